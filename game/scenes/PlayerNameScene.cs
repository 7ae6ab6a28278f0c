using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the "PlayerName" scene of the older flow: the name entry over the street, with the privacy
/// panel and exit dialog it shares "Privacy" with the main menu through, and the one-time notice of
/// what the game keeps. Back (and Backspace) returns to the main menu.
/// </summary>
public static partial class PlayerNameScene
{
    public const string Prompt = "What should the customers call you?";

    public static void Build(Engine engine)
    {
        var circling = Backdrops.Street(engine);
        SplashScene.MusicCarrier(engine);
        SoundPanel.Build(engine);
        new SceneObject(engine, "ScreenMusic").AddComponent<ScreenMusic>().Cue = SoundsLocation.LevelSelection;

        var controller = new SceneObject(engine, "NameEntry");
        var field = controller.AddComponent<textfield>();
        var privacy = controller.AddComponent<PrivacyPolicy>();
        var consent = controller.AddComponent<Experience>();
        var back = controller.AddComponent<NameEntryBack>();

        var canvas = UiKit.Canvas(engine, "NameCanvas");
        // High on the screen, leaving the street below it to the cycle the player can ride while thinking.
        var card = UiKit.Panel(canvas.Transform, "Card", 0.5f, 0f, 0, 64, 760, 400);
        UiKit.Icon(card.Transform, "Icon", Icons.Cone, 0.5f, 0f, 0, -44, 96, 96);
        UiKit.Label(card.Transform, "Heading", "Your name", 0.5f, 0f, 0, 60, 680, 56, 44f, TextAlign.Center, Palette.TextDark, "Title");
        var prompt = UiKit.Label(card.Transform, "Prompt", Prompt, 0.5f, 0f, 0, 120, 680, 40, 26f, TextAlign.Center, Palette.Ink);
        field.PromptColor = prompt.Color;
        field.text1 = prompt.SceneObject;

        var box = UiKit.Panel(card.Transform, "NameBox", 0.5f, 0f, 0, 176, 600, 72, Color.White, 20f);
        var input = box.SceneObject.AddComponent<TextInput>();
        input.Place(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0, 176), new System.Numerics.Vector2(600, 72));
        input.Placeholder = "Type your name";
        input.FontSize = 32f;
        input.TextColor = Palette.TextDark;
        field.name = input;
        // The field takes the typing from the start, and Enter is "Let's go".
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = input;
        input.OnSubmit.AddListener(_ => field.Play());

        var ok = UiKit.Button(card.Transform, "OkButton", "Let's go", 0.5f, 1f, 140, -30, 260, 76, field.Play, ButtonStyle.Primary, Icons.Check);
        field.okbutton = ok.SceneObject;
        UiKit.Button(card.Transform, "BackButton", "Back", 0.5f, 1f, -140, -30, 220, 76, back.Back, ButtonStyle.Secondary, Icons.Back);
        UiKit.Button(canvas.Transform, "PrivacyButton", "Privacy", 0f, 1f, 30, -30, 200, 60, privacy.MainToPrivacy, ButtonStyle.Round, Icons.Shield);
        UiKit.Button(canvas.Transform, "RateButton", "Rate us", 1f, 1f, -30, -30, 200, 60, privacy.RateUs, ButtonStyle.Round, Icons.Star);
        RideBy(engine, canvas.Transform, circling);
        // Escape is the privacy component's (the exit dialog); the close keys go back to the menu.
        // Its card stands where the dialogs open: hidden under them, so the two never show through each other.
        UiKit.Page(canvas.SceneObject, close: back.Back).HiddenUnderDialogs = true;

        // Dims the screen under whichever of this screen's dialogs is open.
        var blocker = UiKit.Canvas(engine, "ColliderTk", 15);
        UiKit.Overlay(blocker.Transform, "Dim");
        blocker.SceneObject.SetActive(false);
        privacy.ColliderTk = blocker.SceneObject;

        consent.panel = ConsentPanel(engine, consent);
        privacy.PrivacyPolicyObj = PrivacyPanel(engine, privacy);
        privacy.Exit = ExitPanel(engine, privacy);
    }

    private static SceneObject ConsentPanel(Engine engine, Experience consent)
    {
        var (canvas, panel) = UiKit.NoticeCard(engine, "ConsentPanel", 18, 760, 470, Icons.Shield, "What the game keeps", 40f,
            "Cone Courier keeps only your progress, your settings and the name you type, in a file on this computer. Nothing is sent anywhere and nothing tracks you: the house ads are the game's own.",
            170, 25f, Palette.ButtonSecondary);
        var agree = UiKit.Button(panel.Transform, "AgreeButton", "Got it", 0.5f, 1f, 150, -96, 250, 70, consent.I_Agree, ButtonStyle.Primary, Icons.Check);
        UiKit.Button(panel.Transform, "NotAgreeButton", "Not now", 0.5f, 1f, -150, -96, 250, 70, consent.Not_Agree, ButtonStyle.Secondary, Icons.Cross);
        UiKit.Button(panel.Transform, "LearnHowButton", "Learn how", 0.5f, 1f, 0, -24, 260, 52, consent.LearnHow, ButtonStyle.Round);
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = agree;
        UiKit.Dialog(canvas.SceneObject).Dismissed(consent.Not_Agree);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static SceneObject PrivacyPanel(Engine engine, PrivacyPolicy privacy)
    {
        var (canvas, panel) = UiKit.NoticeCard(engine, "PrivacyPolicyObj", 20, 720, 420, Icons.Shield, "Your privacy", 42f,
            "Please read and accept our privacy policy to go on. Accepting here counts for the main menu too.",
            120, 24f, Palette.ButtonSecondary);
        UiKit.Button(panel.Transform, "BackButton", "Back", 0.5f, 1f, -150, -96, 250, 70, privacy.PrivacyBack, ButtonStyle.Secondary, Icons.Back);
        var accept = UiKit.Button(panel.Transform, "AcceptButton", "Accept", 0.5f, 1f, 150, -96, 250, 70, privacy.Aceept, ButtonStyle.Primary, Icons.Check);
        UiKit.Button(panel.Transform, "ReadPolicyButton", "Read the policy", 0.5f, 1f, 0, -24, 300, 52, privacy.WebLink, ButtonStyle.Round);
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = accept;
        // While it is open Escape does nothing; the close keys are its Back.
        UiKit.Dialog(canvas.SceneObject, close: privacy.PrivacyBack);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static SceneObject ExitPanel(Engine engine, PrivacyPolicy privacy)
    {
        // named as the main menu's, so careless-input runs never press its Quit
        var canvas = UiKit.Canvas(engine, "ExitPanel", 30);
        var panel = UiKit.Panel(canvas.Transform, "Panel", 0.5f, 0.5f, 0, 0, 560, 300);
        UiKit.Icon(panel.Transform, "Icon", Icons.Cone, 0.5f, 0f, 0, -44, 96, 96);
        UiKit.Label(panel.Transform, "Heading", "Leaving already?", 0.5f, 0f, 0, 60, 500, 56, 40f, TextAlign.Center, Palette.TextDark, "Title");
        var stay = UiKit.Button(panel.Transform, "NoButton", "Stay", 0.5f, 1f, -125, -30, 220, 70, privacy.ExitNo, ButtonStyle.Primary, Icons.Back);
        UiKit.Button(panel.Transform, "YesButton", "Quit", 0.5f, 1f, 125, -30, 220, 70, privacy.ExitYes, ButtonStyle.Danger, Icons.Exit);
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = stay;
        UiKit.Dialog(canvas.SceneObject, close: privacy.ExitNo).HandBackHeldKeys = true;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
