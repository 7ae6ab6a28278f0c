using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>Opens the level page as the menu starts and makes its Back leave for the main menu.</summary>
public sealed class LevelSelectionStart : Component
{
    protected override void Start()
    {
        var menu = GetComponent<MainMenuController>();
        if (menu == null) return;
        menu.MainToLevelsNext();
        foreach (var page in menu.LevelSelection)
            foreach (var b in page.GetComponentsInChildren<Button>(true))
                if (b.SceneObject.Name == "BackButton" && b.SceneObject.Transform.Parent == page.Transform)
                {
                    b.OnClick.RemoveAllListeners();
                    b.OnClick.AddListener(() => { menu.buttonClick(); ConeCourier.Platform.Core.Scenes.Load("MainMenu"); });
                }
    }
}
