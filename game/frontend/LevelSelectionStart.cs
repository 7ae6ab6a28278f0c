using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Opens the level page as the menu starts. The screen has no main page of its own, so every way off the
/// level page (its Back button, Backspace, pad B) loads the main menu.
/// </summary>
public sealed class LevelSelectionStart : Component
{
    protected override void Start()
    {
        var menu = GetComponent<MainMenuController>();
        if (menu == null) return;
        menu.LeaveLevelPage = () => { menu.buttonClick(); ConeCourier.Platform.Core.Scenes.Load("MainMenu"); };
        menu.MainToLevelsNext();
    }
}
