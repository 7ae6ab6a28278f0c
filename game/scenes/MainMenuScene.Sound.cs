/*
 * Adds sound and player-name features to the main menu once its pages and panels exist. The one
 * method creates the volume panel and the ambience objects, then puts two more buttons on the
 * settings card and a greeting on the main page. It reads menu.SettingsPanel and menu.MainMenu, so
 * both must be assigned before the call; when either is absent, that part is skipped.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The sound manager and its volume panel, the menu's ambience, the name entry and the greeting.</summary>
    private static void BuildSoundAndName(Engine engine, MainMenuController menu)
    {
        SoundPanel.Build(engine);
        var cues = new SceneObject(engine, "MenuAmbience");
        cues.AddComponent<ScreenMusic>().Cue = SoundsLocation.MainMenu;
        var bell = cues.AddComponent<AudioSource>();
        bell.Clip = Sounds.DoorBell;
        bell.Volume = 0.6f;
        cues.AddComponent<Invoke>();

        // The search uses the name that SettingsPanel gives its card, so renaming "Panel" there
        // would silently drop both buttons.
        var card = menu.SettingsPanel?.Transform.Find("Panel");
        if (card != null)
        {
            // These buttons fill the gap between the last switch, ending at 284 + 60 = 344, and
            // OK, starting at 540 - 28 - 68 = 444.
            UiKit.Button(card, "VolumeButton", "Volume", 0.5f, 0f, -140, 364, 250, 64, () =>
            {
                menu.buttonClick();
                SoundsManager.instance?.SettingsPanel();
            }, ButtonStyle.Secondary, Icons.Sound);
            UiKit.Button(card, "NameButton", "Your name", 0.5f, 0f, 140, 364, 250, 64, () =>
            {
                menu.buttonClick();
                Loader.Load(GameScenes.PlayerName);
            }, ButtonStyle.Secondary, Icons.Star);
            // OK stays last in the tab order.
            card.Find("OkButton")?.SetAsLastSibling();
        }

        if (menu.MainMenu.Length > 0 && menu.MainMenu[0] is { } page)
        {
            var pill = UiKit.Panel(page.Transform, "Greeting", 1f, 0f, -40, 28, 420, 60, Palette.PanelBg.WithAlpha(0.85f), 30f);
            pill.BlocksPointer = false;
            var text = UiKit.Label(pill.Transform, "Text", "", 0.5f, 0.5f, 0, 0, 396, 52, 28f, TextAlign.Center, Palette.TextDark, "Title");
            text.Wrap = false;
            var greet = page.AddComponent<PlayerGreeting>();
            greet.Label = text;
            greet.Holder = pill.SceneObject;
        }
    }
}
