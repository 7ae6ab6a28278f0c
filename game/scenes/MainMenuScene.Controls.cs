using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The settings page's ways on to the controls page and the display page, beside its OK.</summary>
    private static void SettingsPageButtons(Engine engine, Transform panel)
    {
        UiKit.Button(panel, "ControlsButton", "Controls", 0f, 1f, 20, -28, 160, 68, () => ControlsPage.Open(engine), ButtonStyle.Secondary);
        UiKit.Button(panel, "DisplayButton", "Display", 1f, 1f, -20, -28, 160, 68, () => DisplayPage.Open(engine), ButtonStyle.Secondary);
    }
}
