using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: the cycle on show in front of the shop, the main page, the level page,
/// the privacy, settings and exit overlays and the loading screen. Each overlay has a canvas of its own
/// above the pages, so keyboard focus stays on the topmost open one.
/// </summary>
public static partial class MainMenuScene
{
    public static void Build(Engine engine)
    {
        Backdrops.Showroom(engine);
        SplashScene.MusicCarrier(engine);

        var controllerObj = new SceneObject(engine, "MainMenuController");
        var menu = controllerObj.AddComponent<MainMenuController>();
        var levels = controllerObj.AddComponent<levelManager>();
        menu.btnSound = Sfx(controllerObj.Transform, "ClickSound", Sounds.Click, 1f);
        menu.PlaybtnSound = Sfx(controllerObj.Transform, "PlaySound", Sounds.Pickup, 1.1f);
        // The carrier hands over its source after the load; until then the menu points at it directly.
        menu.BgmSFX = DontDestroy.Music;

        var canvas = UiKit.Canvas(engine, "MenuCanvas");
        menu.MainMenu = new[] { MainPage(canvas.Transform, menu) };
        menu.LevelSelection = new[] { LevelPage(canvas.Transform, menu, levels) };
        Garage(engine, canvas.Transform, menu);

        menu.PrivacyPanel = PrivacyPanel(engine, menu);
        menu.SettingsPanel = SettingsPanel(engine, menu);
        menu.ExitPanel = ExitPanel(engine, menu);
        menu.Loading = Loading(engine, menu);
        BuildSoundAndName(engine, menu);
    }

    /// <summary>
    /// Adds a child object with its own audio source, so the click and play sounds keep separate
    /// clips and pitches. IgnoreListenerPause lets them sound even while the listener is paused.
    /// </summary>
    private static AudioSource Sfx(Transform parent, string name, AudioClip clip, float pitch)
    {
        var src = new SceneObject(parent.SceneObject.Engine, name, parent).AddComponent<AudioSource>();
        src.Clip = clip;
        src.Pitch = pitch;
        src.IgnoreListenerPause = true;
        return src;
    }

    // ---- pages ----

    private static SceneObject MainPage(Transform canvas, MainMenuController menu)
    {
        var page = Group(canvas, "MainPage");
        var side = UiKit.Panel(page.Transform, "Column", 0f, 0.5f, 40, 20, 420, 640, Palette.PanelBg.WithAlpha(0.78f), 34f);
        side.BlocksPointer = false;
        var logo = UiKit.Icon(side.Transform, "Logo", Icons.Logo, 0.5f, 0f, 0, 10, 400, 200);
        LogoTitle(logo.Transform, 230, 33f);

        var play = UiKit.Button(side.Transform, "PlayButton", "Play", 0.5f, 0f, 0, 210, 340, 84, menu.MainToLevelsNext, ButtonStyle.Primary, Icons.Play);
        page.AddComponent<DefaultFocus>().Target = play;
        // Its Escape is the controller's: the exit dialog.
        UiKit.Page(page);
        UiKit.Button(side.Transform, "SettingsButton", "Settings", 0.5f, 0f, 0, 314, 340, 64, menu.MainToSettings, ButtonStyle.Secondary, Icons.Gear);
        UiKit.Button(side.Transform, "PrivacyButton", "Privacy", 0.5f, 0f, 0, 392, 340, 64, menu.mainToPrivacyNext, ButtonStyle.Secondary, Icons.Shield);
        UiKit.Button(side.Transform, "RateButton", "Rate us", 0.5f, 0f, 0, 470, 340, 64, menu.RateUs, ButtonStyle.Secondary, Icons.Star);
        UiKit.Button(side.Transform, "ExitButton", "Exit", 0.5f, 0f, 0, 548, 340, 64, menu.OnExit, ButtonStyle.Danger, Icons.Exit);

        UiKit.Label(page.Transform, "Hint", "Ride the streets, deliver every scoop!", 1f, 1f, -40, -28, 560, 40, 24f, TextAlign.Right, Palette.TextLight);
        UiKit.Button(page.Transform, "WorkshopButton", "Workshop", 1f, 0f, -40, 30, 250, 64, () => { menu.buttonClick(); Platform.Core.Scenes.Load(GameScenes.Workshop); }, ButtonStyle.Secondary, Workshop.WorkshopIcons.Map);
        return page;
    }

    private static SceneObject LevelPage(Transform canvas, MainMenuController menu, levelManager levels)
    {
        var engine = canvas.SceneObject.Engine;
        var page = Group(canvas, "LevelPage");
        page.SetActive(false);
        var panel = UiKit.Panel(page.Transform, "Panel", 0.5f, 0.5f, 0, 30, 1000, 560);
        UiKit.Label(panel.Transform, "Heading", "Choose a level", 0.5f, 0f, 0, 22, 800, 60, 46f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(panel.Transform, "Sub", "Win a level to open the next one", 0.5f, 0f, 0, 82, 800, 30, 22f, TextAlign.Center, Palette.Chocolate);

        var next = UiKit.Button(panel.Transform, "NextButton", "Play", 0.5f, 1f, 0, -24, 300, 80, menu.levelsToGamePlay, ButtonStyle.Primary, Icons.Play);
        next.Interactable = false;
        var buttons = new Button[LevelList.Count];
        for (int i = 0; i < LevelList.Count; i++)
        {
            int number = i + 1;
            float x = -340 + (i % 5) * 170, y = 130 + (i / 5) * 170;
            // Picking a level moves the keyboard on to Play, so Enter, Enter starts it.
            buttons[i] = LevelButton(panel.Transform, number, x, y, () =>
            {
                levels.levelSetting(number);
                DefaultFocus.Request(engine, next);
            }, () => levels.LockedPressed(number));
        }
        // Level buttons come first in the tab order, then Play.
        next.Transform.SetAsLastSibling();
        levels.levelButton = buttons;
        LevelRecords(panel.Transform, buttons, levels);
        var note = UiKit.Panel(panel.Transform, "LockedNote", 0.5f, 1f, 0, -116, 440, 48, Palette.Ink.WithAlpha(0.85f), 24f);
        note.BlocksPointer = false;
        note.Outline = Color.Clear;
        levels.LockedNote = UiKit.Label(note.Transform, "Text", "", 0.5f, 0.5f, 0, 0, 420, 40, 24f, TextAlign.Center, Palette.TextLight, "Title");
        levels.LockedNoteBox = note.SceneObject;
        note.SceneObject.SetActive(false);

        UiKit.Button(page.Transform, "BackButton", "Back", 0f, 0f, 40, 30, 180, 64, menu.LevelsToMainBack, ButtonStyle.Secondary, Icons.Back);
        UiKit.Button(page.Transform, "CustomLevelsButton", "My levels", 1f, 0f, -40, 30, 250, 64, () => { menu.buttonClick(); Platform.Core.Scenes.Load(GameScenes.CustomLevels); }, ButtonStyle.Secondary, Workshop.WorkshopIcons.Map);
        // Escape does nothing here; the close keys go back.
        UiKit.Page(page, close: menu.LevelsToMainBack);
        // On opening: Play when a level is already picked, else the newest open level.
        page.AddComponent<DefaultFocus>().Choose = () =>
        {
            if (next.Interactable) return next;
            for (int i = buttons.Length - 1; i >= 0; i--)
                if (buttons[i].Interactable) return buttons[i];
            return null;
        };
        var pulse = next.SceneObject.AddComponent<Animation>();
        pulse.AddClip(new AnimationClip("Pulse", 1.1f, (root, t) =>
        {
            float s = 1f + 0.07f * MathF.Sin(t / 1.1f * MathF.Tau);
            root.LocalScale = new Vector3(s, s, 1f);
        }));
        pulse.Enabled = false;
        levels.NextBtn = next;
        return page;
    }

    /// <summary>A level button: child 0 the lock overlay, child 1 the highlight, then the number.</summary>
    private static Button LevelButton(Transform parent, int number, float x, float y, Action onClick, Action onLocked)
    {
        var engine = parent.SceneObject.Engine;
        var o = new SceneObject(engine, "Level" + number, parent);
        var look = o.AddComponent<Image>();
        look.Place(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(140, 140));
        look.Color = Palette.Vanilla;
        look.CornerRadius = 30f;
        look.Outline = Palette.Shade(Palette.Vanilla, -0.3f);
        var button = o.AddComponent<Button>();
        // The image and the button share one object, and both are given the same rectangle; change
        // the two Place calls together.
        button.Place(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(140, 140));
        button.OnClick.AddListener(onClick);

        // Creation order decides the child index, so the lock must come first and the highlight
        // second. A child added before either one would shift the positions named in the summary.
        var lockObj = new SceneObject(engine, "Lock", o.Transform);
        var dim = lockObj.AddComponent<Image>();
        dim.Stretch();
        dim.Color = Palette.Ink.WithAlpha(0.55f);
        dim.CornerRadius = 30f;
        // The lock takes the press, so a locked level answers instead of ignoring the player.
        var locked = lockObj.AddComponent<Button>();
        locked.Stretch();
        locked.OnClick.AddListener(onLocked);
        // A lock shape, not only a darker colour, tells a locked level apart.
        UiKit.Icon(lockObj.Transform, "LockIcon", Icons.Lock, 1f, 0f, 14, -14, 56, 56, Palette.Gold);

        var highlightObj = new SceneObject(engine, "Highlight", o.Transform);
        var glow = highlightObj.AddComponent<Image>();
        glow.Stretch(-8f);
        glow.Color = Palette.Gold.WithAlpha(0.45f);
        glow.Outline = Palette.Shade(Palette.Gold, -0.2f);
        glow.CornerRadius = 36f;
        // The glow lies over the whole button, so it has to let the pointer through or a chosen
        // level could no longer be pressed.
        glow.BlocksPointer = false;
        // The tick sits on a round badge where a lock would be, so the chosen level reads at a glance.
        var badge = UiKit.Panel(highlightObj.Transform, "Badge", 1f, 0f, 14, -14, 52, 52, Palette.ButtonPrimary, 26f);
        badge.Outline = Palette.Shade(Palette.ButtonPrimary, -0.3f);
        badge.BlocksPointer = false;
        UiKit.Icon(badge.Transform, "Tick", Icons.Check, 0.5f, 0.5f, 0, 0, 32, 32, Palette.TextLight);
        // A fresh button shows its lock and hides its highlight, so it counts as locked and not
        // chosen until its children are switched.
        highlightObj.SetActive(false);

        var label = UiKit.Label(o.Transform, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.5f, 0, -6, 120, 90, 60f, TextAlign.Center, Palette.Chocolate, "Title");
        label.Shadow = false;
        UiKit.Label(o.Transform, "Caption", "LEVEL", 0.5f, 1f, 0, -10, 120, 26, 18f, TextAlign.Center, Palette.Chocolate);
        return button;
    }

    // ---- overlays ----

    private static SceneObject PrivacyPanel(Engine engine, MainMenuController menu)
    {
        var (canvas, panel) = UiKit.NoticeCard(engine, "PrivacyPanel", 10, 720, 440, Icons.Shield, "Your privacy", 42f,
            "Cone Courier keeps your progress and settings on this computer. The house ads are chosen without tracking you. Please read and accept our privacy policy to continue.",
            150, 24f, Palette.ButtonSecondary);
        var accept = UiKit.Button(panel.Transform, "AcceptButton", "Accept", 0.5f, 1f, 150, -96, 250, 70, menu.PolicyAccept, ButtonStyle.Primary, Icons.Check);
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = accept;
        UiKit.Button(panel.Transform, "DeclineButton", "Decline", 0.5f, 1f, -150, -96, 250, 70, menu.PolicyDecline, ButtonStyle.Secondary, Icons.Cross);
        UiKit.Button(panel.Transform, "ReadPolicyButton", "Read the policy", 0.5f, 1f, 0, -24, 300, 52, menu.OpenPrivacyUrl, ButtonStyle.Round);
        // Unanswered on the first run, Escape asks whether to leave, over the panel; the close keys never dodge the question.
        UiKit.Dialog(canvas.SceneObject, back: menu.OnExit, close: menu.PrivacyClose);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static SceneObject SettingsPanel(Engine engine, MainMenuController menu)
    {
        var canvas = UiKit.Canvas(engine, "SettingsPanel", 10);
        UiKit.Overlay(canvas.Transform, "Dim");
        var panel = UiKit.Panel(canvas.Transform, "Panel", 0.5f, 0.5f, 0, 0, 600, 540);
        UiKit.Icon(panel.Transform, "Icon", Icons.Gear, 0.5f, 0f, 0, -44, 96, 96, Palette.ButtonSecondary);
        UiKit.Label(panel.Transform, "Heading", "Settings", 0.5f, 0f, 0, 60, 520, 56, 42f, TextAlign.Center, Palette.TextDark, "Title");
        // The switches are on when their feature is off, so their labels say so.
        menu.MusicToggle = SettingRow(panel.Transform, "MusicToggle", "Mute music", Icons.Music, 140, _ => menu.MusicController());
        menu.SoundToggle = SettingRow(panel.Transform, "SoundToggle", "Mute sound effects", Icons.Sound, 212, _ => menu.SoundController());
        menu.VibrationToggle = SettingRow(panel.Transform, "VibrationToggle", "Vibration off", Icons.Vibration, 284, _ => menu.VibrationController());
        UiKit.Label(panel.Transform, "VersionLabel", "Version " + GameVersion.Text, 1f, 0f, -20, 14, 260, 28, 18f, TextAlign.Right, Palette.Chocolate);
        var ok = UiKit.Button(panel.Transform, "OkButton", "OK", 0.5f, 1f, 0, -28, 220, 68, menu.Settongs_ok, ButtonStyle.Primary, Icons.Check);
        SettingsPageButtons(engine, panel.Transform);
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = ok;
        UiKit.Dialog(canvas.SceneObject, close: menu.Settongs_ok);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>
    /// Draws one line of the settings card and returns its switch. The 48-high icon is moved down
    /// by 6 to centre it on the 60-high switch, as (60 - 48) / 2 = 6.
    /// </summary>
    private static Toggle SettingRow(Transform panel, string name, string label, Texture icon, float y, Action<bool> changed)
    {
        UiKit.Icon(panel, name + "Icon", icon, 0f, 0f, 56, y + 6, 48, 48, Palette.ButtonPrimary);
        return UiKit.Toggle(panel, name, label, 0f, 0f, 124, y, 420, 60, changed);
    }

    private static SceneObject ExitPanel(Engine engine, MainMenuController menu)
    {
        var canvas = UiKit.Canvas(engine, "ExitPanel", 20);
        UiKit.Overlay(canvas.Transform, "Dim");
        var panel = UiKit.Panel(canvas.Transform, "Panel", 0.5f, 0.5f, 0, 0, 560, 300);
        UiKit.Icon(panel.Transform, "Icon", Icons.Cone, 0.5f, 0f, 0, -44, 96, 96);
        UiKit.Label(panel.Transform, "Heading", "Leaving already?", 0.5f, 0f, 0, 60, 500, 56, 40f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(panel.Transform, "Body", "The scoops will wait for you.", 0.5f, 0f, 0, 118, 500, 36, 24f, TextAlign.Center, Palette.Chocolate);
        // Staying is the safe default: Enter on an unexpected exit dialog must not quit.
        var stay = UiKit.Button(panel.Transform, "NoButton", "Stay", 0.5f, 1f, -125, -30, 220, 70, menu.ExitNo, ButtonStyle.Primary, Icons.Back);
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = stay;
        UiKit.Button(panel.Transform, "YesButton", "Quit", 0.5f, 1f, 125, -30, 220, 70, menu.ExitYes, ButtonStyle.Danger, Icons.Exit);
        // A held Escape opens it again once Stay is clicked, as the menu's back key does.
        UiKit.Dialog(canvas.SceneObject, close: menu.ExitNo).HandBackHeldKeys = true;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static SceneObject Loading(Engine engine, MainMenuController menu)
    {
        // The wait from here always leads into the level picked on the level page.
        var screen = LoadingScreen.Build(engine, "Loading", 30, "Loading your route…", 7f, static () => true);
        // The wait is put to use: what the gameplay scene needs is made ready behind the pictures.
        screen.Root.AddComponent<GamePlayPreparation>();
        menu.LoadingTitile = screen.Title;
        menu.LoadingAd = Icons.Logo;
        screen.Root.SetActive(false);
        return screen.Root;
    }

    /// <summary>The game's name on the logo's ribbon, dark so it reads on the pale banner.</summary>
    internal static Text LogoTitle(Transform logo, float width, float size)
    {
        var t = UiKit.Label(logo, "Title", "Cone Courier", 0.5f, 0.5f, 0, -4, width, size * 1.4f, size, TextAlign.Center, Palette.Ink, "Title");
        t.Shadow = false;
        // One line on the ribbon at every text size the player may choose.
        t.Wrap = false;
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>
    /// Makes a page root that fills its parent, so children can be anchored to the screen's edges.
    /// Its image is there for the layout alone: it is clear and lets the pointer through, so the
    /// page's empty areas do not swallow presses meant for what lies behind.
    /// </summary>
    private static SceneObject Group(Transform parent, string name)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        o.AddComponent<Image>().Stretch().BlocksPointer = false;
        o.GetComponent<Image>()!.Color = Color.Clear;
        return o;
    }
}
