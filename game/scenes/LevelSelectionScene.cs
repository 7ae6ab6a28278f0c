using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the "LevelSelection" scene: the main menu's level page as a screen of its own, open from the
/// first frame; its Back button loads "MainMenu".
/// </summary>
public static class LevelSelectionScene
{
    public static void Build(Engine engine)
    {
        MainMenuScene.Build(engine);
        var controller = engine.FindAnyByName("MainMenuController")!;
        controller.AddComponent<LevelSelectionStart>();
    }
}
