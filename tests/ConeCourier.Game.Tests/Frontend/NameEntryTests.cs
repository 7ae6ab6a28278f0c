/*
 * Follows a player's name from the entry screen to the store and back to where it is shown. Most
 * tests start on that screen through NameScreen, which answers the privacy questions first, then
 * type through the engine's input or call textfield directly. Others cover the back keys and Back
 * buttons, which close what is open before they leave the scene. The last two tests separate
 * storing from showing: the store keeps the name exactly, while PlayerName.Display and the labels
 * shorten and clean it.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class NameEntryTests
{
    /// <summary>
    /// The host starts in the menu so the prefs can be written before the name scene loads. Without
    /// Privacy at 1 the privacy panel would be open over the name field.
    /// </summary>
    private static TestHost NameScreen()
    {
        var host = TestHost.Start("MainMenu");
        host.Prefs.SetInt("Privacy", 1);
        host.Prefs.SetInt("Consent", 1);
        host.Engine.LoadNow("PlayerName");
        host.Step();
        return host;
    }

    [Fact]
    public void The_menu_settings_lead_to_the_name_entry()
    {
        using var host = TestHost.Start("MainMenu");
        host.Step();
        host.Get<MainMenuController>().MainToSettings();
        Assert.True(host.Click(host.Object("NameButton").GetComponent<Button>()!));
        host.Step();
        Assert.Equal("PlayerName", host.SceneName);
        Assert.Equal(3, host.SceneIndex);
    }

    [Fact]
    public void An_empty_name_turns_the_prompt_red_for_five_seconds_and_stores_nothing()
    {
        using var host = NameScreen();
        var f = host.Get<textfield>();
        var prompt = f.text1!.GetComponent<Text>()!;
        var normal = prompt.Color;
        f.Play();
        Assert.Equal(Color.Red, prompt.Color);
        // 4.9 s and then 0.2 s more bracket the five seconds: still red just before, back to
        // normal at 5.1 s.
        host.Advance(4.9f);
        Assert.Equal(Color.Red, prompt.Color);
        host.Advance(0.2f);
        Assert.Equal(normal, prompt.Color);
        // A missing value and an empty one both count as nothing stored.
        Assert.Equal("", host.Prefs.GetString("USER_NAME") ?? "");
        Assert.Equal("PlayerName", host.SceneName);
    }

    [Fact]
    public void Typing_goes_to_the_field_at_once_and_Enter_stores_the_name_as_typed_and_moves_to_position_2()
    {
        using var host = NameScreen();
        var ui = host.UseInterfaceInput();
        host.Step(2);
        var f = host.Get<textfield>();
        Assert.Same(f.name, ui.Focus);
        host.Engine.Input.TypedText = "  Zoë ";
        host.Step();
        // A bell and a tab are control characters; the field must drop them and keep the six
        // characters it already has.
        host.Engine.Input.TypedText = "\u0007\t";
        host.Step();
        Assert.Equal("  Zoë ", f.name!.Value);
        host.Tap("Enter");
        // The spaces at both ends stay, since the store holds the name as typed.
        Assert.Equal("  Zoë ", host.Prefs.GetString("USER_NAME"));
        Assert.True(GameManager.Instance.playername);
        Assert.False(f.okbutton!.ActiveSelf);
        host.Step();
        Assert.Equal(2, host.SceneIndex);
        Assert.Null(host.Find<textfield>());
    }

    [Fact]
    public void The_name_saved_before_is_there_to_keep_or_change_when_the_screen_opens_again()
    {
        using var host = TestHost.Start("MainMenu");
        host.Prefs.SetInt("Privacy", 1);
        host.Prefs.SetInt("Consent", 1);
        // The name has to be in the store before the scene loads, because the field is filled from
        // it on opening.
        host.Prefs.SetString("USER_NAME", "Zoë");
        var ui = host.UseInterfaceInput();
        host.Engine.LoadNow("PlayerName");
        host.Step(3);
        var f = host.Get<textfield>();
        Assert.Equal("Zoë", f.name!.Value);
        // Typing goes on after it; Enter keeps the change.
        Assert.Same(f.name, ui.Editing);
        host.Engine.Input.TypedText = "y";
        host.Step();
        host.Tap("Enter");
        Assert.Equal("Zoëy", host.Prefs.GetString("USER_NAME"));
    }

    /// <summary>The Back button on a canvas's card (the screen has one on the name card and one on the privacy panel).</summary>
    private static Button BackOn(TestHost host, string canvas, string card)
        => host.Object(canvas).Transform.Find(card)!.Find("BackButton")!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Back_and_Backspace_close_the_topmost_dialog_first_then_return_to_the_main_menu()
    {
        using var host = NameScreen();
        host.UseInterfaceInput();
        var p = host.Get<PrivacyPolicy>();
        var sounds = SoundsManager.instance!;

        sounds.SettingsPanel();
        host.Step();
        host.Tap("Backspace");
        Assert.False(sounds.Settings!.ActiveSelf);
        // Escape stays down for two frames and is then released. The exit dialog must still be
        // open after that, so a held key counts as one press and does not close what it has just
        // opened.
        host.HoldKey("Escape", true);
        host.Step(2);
        host.HoldKey("Escape", false);
        host.Step();
        Assert.True(p.ExitOpen);
        host.Tap("Backspace");
        Assert.False(p.ExitOpen);
        p.MainToPrivacy();
        host.Tap("Backspace");
        Assert.False(p.PrivacyPolicyObj!.ActiveSelf);
        Assert.False(p.ColliderTk!.ActiveSelf);
        Assert.Equal("PlayerName", host.SceneName);

        // Off the name field (its Backspace is the text's), the close keys lead back.
        host.Tap("Tab");
        host.Tap("Backspace");
        Assert.Equal("MainMenu", host.SceneName);

        // A second host makes the same way back with the mouse, through the card's own Back
        // button.
        using var again = NameScreen();
        Assert.True(again.Click(BackOn(again, "NameCanvas", "Card")));
        again.Step();
        Assert.Equal("MainMenu", again.SceneName);
    }

    [Fact]
    public void Backspace_while_typing_edits_the_name_and_stays()
    {
        using var host = NameScreen();
        var ui = host.UseInterfaceInput();
        host.Step(2);
        host.Engine.Input.TypedText = "Bo";
        host.Step();
        // The field must be in editing for this test to mean anything: only then does Backspace
        // belong to the text, and "Bo" becomes "B" instead of the scene closing.
        Assert.NotNull(ui.Editing);
        host.Tap("Backspace");
        Assert.Equal("PlayerName", host.SceneName);
        Assert.Equal("B", host.Get<textfield>().name!.Value);
    }

    /// <summary>
    /// With 0 stored the panel is up from the start, and Back leaves the scene without counting as
    /// acceptance, so 0 remains. With 1 the panel was opened by choice, and Back only closes it.
    /// </summary>
    [Theory]
    [InlineData(0, "MainMenu", 0)]
    [InlineData(1, "PlayerName", 1)]
    public void The_privacy_panels_Back_closes_it_once_accepted_and_otherwise_leads_to_the_main_menu(int privacy, string scene, int stored)
    {
        using var host = TestHost.Start("MainMenu");
        host.Prefs.SetInt("Privacy", privacy);
        host.Prefs.SetInt("Consent", 1);
        host.Engine.LoadNow("PlayerName");
        host.Step();
        var p = host.Get<PrivacyPolicy>();
        if (privacy == 1) p.MainToPrivacy();
        Assert.True(p.PrivacyPolicyObj!.ActiveSelf);
        Assert.True(host.Click(BackOn(host, "PrivacyPolicyObj", "Panel")));
        host.Step();
        Assert.Equal(scene, host.SceneName);
        Assert.Equal(stored, host.Prefs.GetInt("Privacy"));
        if (privacy == 1) Assert.False(p.PrivacyPolicyObj.ActiveSelf);
    }

    /// <summary>
    /// Control characters vanish, but a line break becomes a space, giving "abc d". What cannot be
    /// shown turns into one question mark per visible character: the last emoji and its skin tone
    /// are two code points but one mark, so three in all. The ellipsis counts towards the limit:
    /// "Anna-Lena" has 9 characters and makes 10 with it. A name of spaces comes out empty.
    /// </summary>
    [Theory]
    [InlineData("Zoë", 18, "Zoë")]
    [InlineData("a\u0000b\u001Bc\nd", 18, "abc d")]
    [InlineData("\U0001F366\U0001F366\U0001F44D\U0001F3FD", 18, "???")]
    [InlineData("Anna-Lena Müller-Lüdenscheidt", 10, "Anna-Lena\u2026")]
    [InlineData("   ", 18, "")]
    [InlineData("東京", 18, "??")]
    public void A_stored_name_is_shown_safely(string stored, int max, string shown)
        => Assert.Equal(shown, PlayerName.Display(stored, max));

    [Fact]
    public void Hostile_names_neither_crash_nor_overflow_nor_corrupt_the_store()
    {
        string huge = new string('W', 10_000);
        foreach (var name in new[] { huge, "\U0001F366\U0001F366\U0001F366", "Bob\u0000\u0008\u001B[2J\r\n" })
        {
            using var host = TestHost.Start("MainMenu");
            host.Prefs.SetString("USER_NAME", name);
            // The name was written after the menu had started, so the scene is loaded again to
            // build its greeting with it.
            host.Engine.LoadNow("MainMenu");
            host.Step();
            Assert.True(host.Object("Greeting").ActiveSelf);
            var greeting = host.Object("Greeting").GetComponentInChildren<Text>()!;
            Assert.True(greeting.Value.Length <= 24, greeting.Value);
            foreach (char c in greeting.Value) Assert.False(char.IsControl(c));
            // Showing the name must leave the stored value as it was, control characters included.
            Assert.Equal(name, host.Prefs.GetString("USER_NAME"));

            host.Engine.LoadNow("GamePlay");
            host.Step(2);
            // The dialog is switched on directly, which shows the name ribbon without playing a
            // level to its end.
            host.Object("Level Complete Dialog").SetActive(true);
            host.Step();
            var ribbon = host.Object("Name Ribbon").GetComponentInChildren<Text>()!;
            Assert.True(ribbon.Value.Length <= 32, ribbon.Value);
        }
        using var typed = NameScreen();
        var ui = typed.UseInterfaceInput();
        typed.Step(2);
        typed.Tap("Enter");
        typed.Engine.Input.TypedText = huge + "\U0001F366";
        typed.Step();
        typed.Get<textfield>().Play();
        // Typing sets no length limit: all 10,000 letters and the emoji after them are stored
        // unchanged.
        Assert.Equal(huge + "\U0001F366", typed.Prefs.GetString("USER_NAME"));
    }
}
