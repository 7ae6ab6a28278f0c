/*
 * Builds the panels that cover the ride: the objective card, the pause, win, fail and settings
 * dialogs, the reward questions and the loading screen. They sit on canvases numbered 5, 10, 20
 * and 30, above the HUD's 0, so a later group can cover an earlier one. The builders make the
 * widgets, point the buttons at gm's methods and store the panels on gm, which is where other code
 * finds them. The records code later extends several cards, finding them by the child name "Card"
 * and by their place in gm.Dialogs, so names and order here are part of a contract.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>A dimmed full-screen layer with a centred rounded card; returns the layer and the card.</summary>
    private static (SceneObject root, Image card) Modal(Transform parent, string name, float w, float h)
    {
        // The child's name matters: the records code reaches a dialog's card with Find("Card") and
        // would fail on a null if it were renamed.
        var root = UiKit.Overlay(parent, name);
        var card = UiKit.Panel(root.Transform, "Card", 0.5f, 0.5f, 0, 0, w, h);
        return (root.SceneObject, card);
    }

    /// <summary>
    /// The objective card's parts go to two owners: the session gets the title, while gm gets the
    /// text it fills and the root it shows.
    /// </summary>
    private static void BuildStory(Engine engine, gameManager gm, PlaySession session)
    {
        var canvas = UiKit.Canvas(engine, "Objective Canvas", 5);
        var root = Group(canvas.Transform, "Story");
        var card = UiKit.Panel(root.Transform, "Card", 0.5f, 0.5f, 0, 20, 780, 420);
        // First on the card, so everything on it draws and takes clicks over it.
        var skip = new SceneObject(engine, "Skip", card.Transform).AddComponent<Button>();
        skip.Stretch();
        skip.OnClick.AddListener(gm.ShowWholeObjective);
        // The offset of -34 lifts the ribbon past the card's top edge, so 34 of its 76 pixels
        // stand outside.
        var ribbon = UiKit.Panel(card.Transform, "Ribbon", 0.5f, 0f, 0, -34, 420, 76, Palette.ButtonPrimary, 38f);
        session.ObjectiveTitle = UiKit.Title(ribbon.Transform, "Title", "Level 1", 0.5f, 0.5f, 0, 0, 400, 70, 44f);
        UiKit.Icon(card.Transform, "Cone", Icons.Cone, 0f, 0f, 36, 66, 84, 84);
        UiKit.Label(card.Transform, "Heading", "Today's delivery", 0f, 0f, 140, 70, 600, 44, 30f, TextAlign.Left, Palette.Chocolate, "Title");
        // Starts empty and is filled through gm. The box ends at 120 + 190 = 310, just above the
        // records row that is added at 316, so a taller box would run into it.
        gm.textComp = UiKit.Label(card.Transform, "Objective", "", 0f, 0f, 140, 120, 600, 190, 30f, TextAlign.TopLeft, Palette.TextDark);
        var ok = UiKit.Button(card.Transform, "OK", "Let's ride!", 0.5f, 1f, 0, -30, 300, 76, null, ButtonStyle.Primary, Icons.Check);
        ok.OnClick.AddListener(() => { gm.buttonClick(); gm.OK_Objective(); });
        // While the text types, Enter or a click on the card shows it whole; then Enter starts the ride.
        var watch = root.AddComponent<ObjectiveSkip>();
        // The key watcher gets the same two buttons that the mouse uses, so both ways run the same
        // listeners.
        watch.Skip = skip;
        watch.Ok = ok;
        // A function instead of a fixed target, because the right button depends on the moment:
        // the skip button while the text is typing, OK afterwards.
        root.AddComponent<DefaultFocus>().Choose = () => gm.ObjectiveTyping ? skip : ok;
        root.SetActive(false);
        gm.Story = root;
    }

    /// <summary>
    /// Makes the five dialogs of the ride and hands them to gm as one array. Each gets a default
    /// focus, so a keyboard player has a button to start from.
    /// </summary>
    private static void BuildDialogs(Engine engine, gameManager gm)
    {
        var canvas = UiKit.Canvas(engine, "Dialog Canvas", 10);
        var t = canvas.Transform;

        var (pause, pauseCard) = Modal(t, "Pause Dialog", 520, 470);
        UiKit.Icon(pauseCard.Transform, "Icon", Icons.Pause, 0.5f, 0f, 0, 26, 64, 64, Palette.ButtonPrimary);
        UiKit.Label(pauseCard.Transform, "Title", "Paused", 0.5f, 0f, 0, 92, 440, 60, 46f, TextAlign.Center, Palette.TextDark, "Title");
        // The three buttons are 72 high and 88 apart, which leaves 16 between them; the last ends
        // at 416 on a card of 470.
        var resume = UiKit.Button(pauseCard.Transform, "Resume", "Resume", 0.5f, 0f, 0, 168, 340, 72, gm.Resume, ButtonStyle.Primary, Icons.Play);
        pause.AddComponent<DefaultFocus>().Target = resume;
        UiKit.Button(pauseCard.Transform, "Retry", "Restart level", 0.5f, 0f, 0, 256, 340, 72, gm.Retry, ButtonStyle.Secondary, Icons.Retry);
        UiKit.Button(pauseCard.Transform, "Menu", "Main menu", 0.5f, 0f, 0, 344, 340, 72, gm.Menu, ButtonStyle.Secondary, Icons.Home);

        // The run's tally (time left, rings, bonus scoops, hearts) fills the lower half of both win cards.
        var (won, wonCard) = Modal(t, "Level Complete Dialog", 600, 560);
        UiKit.Icon(wonCard.Transform, "Trophy", Icons.Trophy, 0.5f, 0f, 0, 22, 96, 96, Palette.Gold);
        UiKit.Label(wonCard.Transform, "Title", "Delivered!", 0.5f, 0f, 0, 122, 520, 64, 52f, TextAlign.Center, Palette.TextDark, "Title");
        // Offsets are -70, 0 and 70, centring the row. The names "Star 1" to "Star 3" are looked
        // up later by the records code to set the stars earned.
        for (int s = 0; s < 3; s++) UiKit.Icon(wonCard.Transform, "Star " + (s + 1), Icons.Star, 0.5f, 0f, (s - 1) * 70, 192, 58, 58, Palette.Gold);
        // This text is only the starting content; the label is handed to the tally below as its
        // target.
        var wonTally = UiKit.Label(wonCard.Transform, "Text", "The customers are happy. On to the next street!", 0.5f, 0f, 0, 260, 520, 150, 28f, TextAlign.Center, Palette.Chocolate, "Title");
        won.AddComponent<DefaultFocus>().Target = EndButtons(wonCard.Transform, gm, withNext: true);

        // A separate card for the end of the game, taller than the normal one because its tally
        // has a label of its own under the fixed sentence.
        var last = Modal(t, "Last Level Dialog", 620, 580);
        UiKit.Icon(last.card.Transform, "Trophy", Icons.Trophy, 0.5f, 0f, 0, 22, 110, 110, Palette.Gold);
        UiKit.Label(last.card.Transform, "Title", "Every cone delivered!", 0.5f, 0f, 0, 136, 560, 64, 46f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(last.card.Transform, "Text", "All ten levels done. The whole city loves your ice cream.", 0.5f, 0f, 0, 204, 540, 70, 26f);
        var lastTally = UiKit.Label(last.card.Transform, "Tally", "", 0.5f, 0f, 0, 280, 540, 150, 28f, TextAlign.Center, Palette.Chocolate, "Title");
        // The last level has no Next: Menu is the way on.
        last.root.AddComponent<DefaultFocus>().Target = EndButtons(last.card.Transform, gm, withNext: false, focusMenu: true);
        // The tally component sits on gm's object and gets both labels, so it need not know which
        // of the two win cards will be shown.
        gm.SceneObject.AddComponent<LevelTally>().Targets = new Text?[] { wonTally, lastTally };

        var (failed, failedCard) = Modal(t, "Level Failed Dialog", 580, 460);
        // One card serves the different ways to fail. The cross is its starting picture, and gm
        // receives both this widget and a clock icon for running out of time.
        var title = UiKit.Icon(failedCard.Transform, "Title Picture", Icons.Cross, 0.5f, 0f, 0, 24, 96, 96, Palette.ButtonDanger);
        gm.GameOverTitile = title;
        gm.TimeOverSprite = Icons.Clock;
        UiKit.Label(failedCard.Transform, "Title", "Delivery failed", 0.5f, 0f, 0, 140, 520, 64, 48f, TextAlign.Center, Palette.TextDark, "Title");
        // Says what happened: out of time, out of hearts or into the water.
        gm.FailText = UiKit.Label(failedCard.Transform, "Text", gameManager.FailMessage(FailCause.Unknown), 0.5f, 0f, 0, 206, 520, 76, 26f);
        failed.AddComponent<DefaultFocus>().Target = EndButtons(failedCard.Transform, gm, withNext: false);

        var (settings, settingsCard) = Modal(t, "Settings Dialog", 560, 480);
        UiKit.Icon(settingsCard.Transform, "Icon", Icons.Gear, 0.5f, 0f, 0, 24, 60, 60, Palette.ButtonSecondary);
        UiKit.Label(settingsCard.Transform, "Title", "Settings", 0.5f, 0f, 0, 88, 480, 56, 44f, TextAlign.Center, Palette.TextDark, "Title");
        // Inverted like the main menu's: on means that sound is off.
        gm.MusicToggle = UiKit.Toggle(settingsCard.Transform, "Music", "Mute music", 0.5f, 0f, 0, 160, 420, 56, SettingsToggles.MusicController);
        // Rows are 66 apart (160, then 226). The ghost switch continues the pattern at 292, so
        // moving these rows means moving that one too.
        gm.SoundToggle = UiKit.Toggle(settingsCard.Transform, "Sound", "Mute sounds", 0.5f, 0f, 0, 226, 420, 56, SettingsToggles.SoundController);
        var close = UiKit.Button(settingsCard.Transform, "OK", "OK", 0.5f, 1f, 0, -28, 240, 70, gm.Oka_Settings, ButtonStyle.Primary, Icons.Check);
        SettingsPageButtons(engine, settingsCard.Transform);
        settings.AddComponent<DefaultFocus>().Target = close;

        // The order is fixed: 0 pause, 1 level complete, 2 last level, 3 failed, 4 settings. The
        // records code reads entries 1, 2 and 4 by number, so add new dialogs at the end.
        gm.Dialogs = new SceneObject?[] { pause, won, last.root, failed, settings };
        // Nothing under the dialogs reads a key while they are open; the level's key handler answers theirs.
        foreach (var d in new[] { pause, won, last.root, failed, settings }) WithKeyboard(d);
    }

    /// <summary>Adds the card's end buttons and returns the default one (Next, else Retry or Menu).</summary>
    private static Button EndButtons(Transform card, gameManager gm, bool withNext, bool focusMenu = false)
    {
        // With a next level, Menu and Retry shrink to round icons and Next takes the room and the
        // focus. The focusMenu argument has no effect in this branch.
        if (withNext)
        {
            UiKit.Button(card, "Menu", "", 0.5f, 1f, -190, -30, 84, 84, gm.Menu, ButtonStyle.Round, Icons.Home);
            UiKit.Button(card, "Retry", "", 0.5f, 1f, -90, -30, 84, 84, gm.Retry, ButtonStyle.Round, Icons.Retry);
            return UiKit.Button(card, "Next", "Next", 0.5f, 1f, 90, -30, 230, 84, gm.Next, ButtonStyle.Primary, Icons.Next);
        }
        // Two equal buttons, 230 wide with centres 130 either side of the middle, leave a gap of
        // 30. Retry gets the focus unless the caller asks for Menu.
        var menu = UiKit.Button(card, "Menu", "Menu", 0.5f, 1f, -130, -30, 230, 80, gm.Menu, ButtonStyle.Secondary, Icons.Home);
        var retry = UiKit.Button(card, "Retry", "Retry", 0.5f, 1f, 130, -30, 230, 80, gm.Retry, ButtonStyle.Primary, Icons.Retry);
        return focusMenu ? menu : retry;
    }

    /// <summary>
    /// Three small dialogs around the heart refill. In each, closing the dialog runs the same local
    /// function as one of its buttons, so gm is told in either case and the click sound plays. All
    /// three start hidden.
    /// </summary>
    private static void BuildRewardPanels(Engine engine, gameManager gm)
    {
        var canvas = UiKit.Canvas(engine, "Reward Canvas", 20);
        var t = canvas.Transform;

        var (ask, askCard) = Modal(t, "Permission For Ad", 600, 380);
        UiKit.Icon(askCard.Transform, "Video", Icons.Video, 0.5f, 0f, 0, 26, 80, 80, Palette.ButtonSecondary);
        UiKit.Label(askCard.Transform, "Title", "Out of hearts soon!", 0.5f, 0f, 0, 112, 540, 54, 40f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(askCard.Transform, "Text", "Watch a short video to refill all three hearts?", 0.5f, 0f, 0, 170, 520, 70, 26f);
        // Shared by the "No thanks" button and by dismissal, so leaving the question unanswered
        // counts as a refusal.
        void No() { gm.buttonClick(); gm.WatchVideo_No(); }
        UiKit.Button(askCard.Transform, "No", "No thanks", 0.5f, 1f, -130, -28, 230, 76, No, ButtonStyle.Secondary, Icons.Cross);
        UiKit.Button(askCard.Transform, "Yes", "Watch", 0.5f, 1f, 130, -28, 230, 76, () => { gm.buttonClick(); gm.WatchVideo_yes(); }, ButtonStyle.Primary, Icons.Play);
        UiKit.Dialog(ask).Dismissed(No);
        ask.SetActive(false);
        gm.PermissionForAd = ask;

        var (offline, offlineCard) = Modal(t, "Check Internet", 560, 330);
        UiKit.Icon(offlineCard.Transform, "Icon", Icons.Cross, 0.5f, 0f, 0, 26, 70, 70, Palette.ButtonDanger);
        UiKit.Label(offlineCard.Transform, "Title", "No video right now", 0.5f, 0f, 0, 104, 500, 54, 38f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(offlineCard.Transform, "Text", "Check your connection and try again later.", 0.5f, 0f, 0, 160, 500, 50, 26f);
        void Offline() { gm.buttonClick(); gm.Ok_CheckInternet(); }
        UiKit.Button(offlineCard.Transform, "OK", "OK", 0.5f, 1f, 0, -28, 220, 72, Offline, ButtonStyle.Primary, Icons.Check);
        UiKit.Dialog(offline).Dismissed(Offline);
        offline.SetActive(false);
        gm.CheckInternet = offline;

        var (reward, rewardCard) = Modal(t, "You Are Rewarded", 540, 330);
        // Offsets -76, 0 and 76 centre three hearts of 64 pixels with 12 between them.
        for (int h = 0; h < 3; h++) UiKit.Icon(rewardCard.Transform, "Heart " + (h + 1), Icons.Heart, 0.5f, 0f, (h - 1) * 76, 30, 64, 64);
        UiKit.Label(rewardCard.Transform, "Title", "Hearts refilled!", 0.5f, 0f, 0, 110, 480, 56, 42f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(rewardCard.Transform, "Text", "Ride carefully now.", 0.5f, 0f, 0, 168, 480, 44, 26f);
        // Dismissing the panel takes this path as well, so it cannot be closed without gm running
        // the step that follows the reward.
        void Rewarded() { gm.buttonClick(); gm.ok_RewardedPannel(); }
        UiKit.Button(rewardCard.Transform, "OK", "Continue", 0.5f, 1f, 0, -28, 260, 72, Rewarded, ButtonStyle.Primary, Icons.Play);
        UiKit.Dialog(reward).Dismissed(Rewarded);
        reward.SetActive(false);
        gm.youAreRewarded = reward;
    }

    private static void BuildLoading(Engine engine, gameManager gm)
    {
        // The condition is a function read when the screen asks, because gm.LoadingTo may be set
        // long after this build. It is false only when the destination is the main menu.
        var screen = LoadingScreen.Build(engine, "Loading Canvas", 30, "Loading…", 7f, () => gm.LoadingTo != "MainMenu");
        gm.LoadingTitile = screen.Title;
        gm.LoadingAd = Icons.Logo;
        // The preparation component lives on the loading screen's root and is added before that
        // root is switched off.
        screen.Root.AddComponent<GamePlayPreparation>();
        screen.Root.SetActive(false);
        gm.Loading = screen.Root;
    }

    /// <summary>
    /// Notes whether the dialog is active, adds the keyboard handling, then puts the flag back, so
    /// the dialog leaves in the state it came in whatever adding the component does to it.
    /// </summary>
    private static void WithKeyboard(SceneObject dialog)
    {
        bool open = dialog.ActiveSelf;
        dialog.AddComponent<KeyboardDialog>();
        dialog.SetActive(open);
    }
}
