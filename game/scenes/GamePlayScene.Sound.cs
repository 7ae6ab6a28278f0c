/*
 * Adds three things to the play scene: a Volume button in the settings dialog, a name ribbon on
 * the win card, and a rating popup on its own canvas. It reads the dialogs and music already
 * stored on the game manager, so it has to run after both are in place. It ends by replacing the
 * key handler's list of modal panels with a longer one, which means that list must be assigned
 * beforehand and not reassigned later.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The volume panel from the settings dialog, the name on the win panel and the rating prompt.</summary>
    private static void BuildSoundAndRating(Engine engine, gameManager gm, PlayKeys keys)
    {
        var manager = SoundPanel.Build(engine);
        // Without the carrier the level plays its own tune; pause and resume act on that one.
        if (DontDestroy.Music == null && gm.BgmSFX != null) manager.GamePlayMusic = gm.BgmSFX;
        // A dialog list that is too short, a null entry or a missing "Card" child skips the Volume
        // button without an error.
        var settings = gm.Dialogs.Length > 4 ? gm.Dialogs[4] : null;
        if (settings?.Transform.Find("Card") is { } card)
        {
            UiKit.Button(card, "Volume", "Volume", 0.5f, 0f, 0, 298, 300, 64, () =>
            {
                gm.buttonClick();
                SoundsManager.instance?.SettingsPanel();
            }, ButtonStyle.Secondary, Icons.Sound);
            // Adding Volume put it after OK among the card's children; this puts OK last again.
            card.Find("OK")?.SetAsLastSibling();
        }

        var won = gm.Dialogs.Length > 1 ? gm.Dialogs[1] : null;
        if (won?.Transform.Find("Card") is { } wonCard)
        {
            var ribbon = UiKit.Panel(wonCard, "Name Ribbon", 0.5f, 0f, 0, -30, 440, 54, Palette.ButtonPrimary, 27f);
            ribbon.BlocksPointer = false;
            var text = UiKit.Label(ribbon.Transform, "Text", "", 0.5f, 0.5f, 0, 0, 420, 50, 28f, TextAlign.Center, Palette.TextLight, "Title");
            text.Wrap = false;
            var greet = wonCard.SceneObject.AddComponent<PlayerGreeting>();
            greet.Label = text;
            greet.Holder = ribbon.SceneObject;
            greet.Before = "Well done, ";
        }

        var canvas = UiKit.Canvas(engine, "Rate Canvas", 25);
        var (popup, popupCard) = Modal(canvas.Transform, "Rate Us", 600, 380);
        // The offsets run -128, -64, 0, 64, 128, which centres the row; 56-wide stars leave gaps
        // of 8.
        for (int s = 0; s < 5; s++) UiKit.Icon(popupCard.Transform, "Star " + (s + 1), Icons.Star, 0.5f, 0f, (s - 2) * 64, 26, 56, 56, Palette.Gold);
        UiKit.Label(popupCard.Transform, "Title", "Enjoying the ride?", 0.5f, 0f, 0, 100, 540, 56, 40f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(popupCard.Transform, "Text", "A rating on the store helps other couriers find the game.", 0.5f, 0f, 0, 160, 520, 70, 26f);
        // Sits on the canvas, not the popup, so hiding the popup below leaves this component's
        // object active.
        var rate = canvas.SceneObject.AddComponent<RateUs>();
        rate.RateUsPopup = popup;
        void NotNow() { gm.buttonClick(); rate.NotNow(); }
        var notNow = UiKit.Button(popupCard.Transform, "NotNow", "Not now", 0.5f, 1f, -130, -28, 230, 76, NotNow, ButtonStyle.Secondary, Icons.Cross);
        UiKit.Button(popupCard.Transform, "RateNow", "Rate it", 0.5f, 1f, 130, -28, 230, 76, () => { gm.buttonClick(); rate.GoToStoreLink(); }, ButtonStyle.Primary, Icons.Star);
        // Asked, not pushed: Enter and the back keys both mean "Not now".
        popup.AddComponent<DefaultFocus>().Target = notNow;
        UiKit.Dialog(popup).Dismissed(NotNow);
        popup.SetActive(false);
        var ask = gm.SceneObject.AddComponent<FirstWinRating>();
        ask.Rating = rate;
        ask.WinPanels = new[] { won, gm.Dialogs.Length > 2 ? gm.Dialogs[2] : null };

        // Copies the existing panels and appends two: three entries become five, with the popup at
        // index 3 and the sound settings at index 4.
        var modal = new SceneObject?[keys.Modal.Length + 2];
        keys.Modal.CopyTo(modal, 0);
        modal[^2] = popup;
        modal[^1] = manager.Settings;
        keys.Modal = modal;
    }
}
