using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The settings dialog's ways on to the controls page and the display page, beside its OK.</summary>
    private static void SettingsPageButtons(Engine engine, Transform card)
    {
        UiKit.Button(card, "ControlsButton", "Controls", 0f, 1f, 16, -28, 136, 70, () => ControlsPage.Open(engine), ButtonStyle.Secondary);
        UiKit.Button(card, "DisplayButton", "Display", 1f, 1f, -16, -28, 136, 70, () => DisplayPage.Open(engine), ButtonStyle.Secondary);
    }
}
