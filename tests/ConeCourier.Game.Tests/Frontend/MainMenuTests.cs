/*
 * Exercises the main menu through its real buttons, toggles and keys, and reads the outcome from
 * the controller, the stored preferences and the test host's records of pages opened, ads,
 * vibrations and quits. A test seeds its preferences through the menu helper before the
 * controller's first frame, because start-up applies them to the scene. The tests cover start-up
 * settings, consent, the exit dialog, the timed loading sequence and a repeated visit to the menu.
 */
using ConeCourier.Platform.Core;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    /// <summary>
    /// Runs the callback between creating the host and its first frame, so the controller starts
    /// with the seeded values. Passing a data directory lets two hosts in turn use the same stored
    /// preferences.
    /// </summary>
    private static TestHost Menu(Action<PrefStore>? before = null, string? dataDir = null)
    {
        var host = TestHost.Start("MainMenu", dataDir);
        before?.Invoke(host.Prefs);
        host.Step(); // the controller starts on the first frame
        return host;
    }

    private static void Press(TestHost host, string button)
        => Assert.True(host.Click(host.Object(button).GetComponent<Button>()!), button + " could not be pressed");

    /// <summary>
    /// Holds Escape for the given number of frames, then runs one more after the release so that
    /// the next call counts as a new press.
    /// </summary>
    private static void Back(TestHost host, int frames = 1)
    {
        host.HoldKey("Escape", true);
        host.Step(frames);
        host.HoldKey("Escape", false);
        host.Step();
    }

    /// <summary>
    /// Seeds a player who has been here before: the first-start defaults are not applied and the
    /// privacy panel stays closed.
    /// </summary>
    private static void Returning(PrefStore p)
    {
        p.SetInt("FirstTime", 1);
        p.SetInt("Music", 1);
        p.SetInt("Sound", 1);
        p.SetInt("Vibration", 1);
        p.SetInt("Privacy", 1);
    }

    [Fact]
    public void The_first_start_switches_everything_on_and_asks_for_consent()
    {
        using var host = Menu();
        var menu = host.Get<MainMenuController>();

        foreach (var key in new[] { "Music", "Sound", "Vibration", "FirstTime" }) Assert.Equal(1, host.Prefs.GetInt(key));
        // The toggles are inverted: a toggle that is off means that the setting is on, which is
        // why the stored 1 goes with false here.
        Assert.False(menu.MusicToggle!.IsOn);
        Assert.False(menu.SoundToggle!.IsOn);
        Assert.False(menu.VibrationToggle!.IsOn);
        Assert.True(menu.PrivacyPanel!.ActiveSelf);
        Assert.True(menu.BgmSFX!.IsPlaying);
        // The sound setting works through the listener volume, so the music source has to ignore
        // that volume to stay independent of it.
        Assert.True(menu.BgmSFX.IgnoreListenerVolume);
        Assert.Equal(1f, host.ListenerVolume);
        Assert.True(host.Device.ScreenAwake);
        Assert.All(menu.MainMenu, o => Assert.True(o.ActiveSelf));
        Assert.All(menu.LevelSelection, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Stored_zeros_switch_music_sound_and_vibration_off_independently()
    {
        using var host = Menu(p =>
        {
            // The returning player's values go in first, and the zeros then overwrite three of
            // them.
            Returning(p);
            p.SetInt("Music", 0);
            p.SetInt("Sound", 0);
            p.SetInt("Vibration", 0);
        });
        var menu = host.Get<MainMenuController>();

        Assert.True(menu.MusicToggle!.IsOn);
        Assert.True(menu.SoundToggle!.IsOn);
        Assert.True(menu.VibrationToggle!.IsOn);
        Assert.False(menu.BgmSFX!.IsPlaying);
        Assert.Equal(0f, host.ListenerVolume);
        Assert.Equal(0, host.Prefs.GetInt("Music"));

        // Sound off silences the clicks, never the music source.
        var audio = AudioSystem.For(host.Engine);
        Assert.Equal(0f, audio.GainOf(menu.btnSound!));
        menu.MainToSettings();
        Assert.True(menu.MusicToggle.Click());
        Assert.True(menu.BgmSFX.IsPlaying);
        // The music plays at full gain while the listener volume is still 0, which shows that the
        // two settings do not affect each other.
        Assert.Equal(1f, audio.GainOf(menu.BgmSFX));
        Assert.Equal(0f, host.ListenerVolume);
    }

    [Fact]
    public void A_stored_value_other_than_0_or_1_leaves_the_scene_as_it_was_built()
    {
        // Only exact zeros and ones are acted on. A Music value of 2 neither stops the tune nor
        // gets rewritten, and a Privacy value of 5 keeps the panel closed, where 0 would open it.
        using var host = Menu(p =>
        {
            p.SetInt("FirstTime", 1);
            p.SetInt("Music", 2);
            p.SetInt("Sound", -1);
            p.SetInt("Vibration", 7);
            p.SetInt("Privacy", 5);
        });
        var menu = host.Get<MainMenuController>();

        Assert.False(menu.MusicToggle!.IsOn);
        Assert.False(menu.SoundToggle!.IsOn);
        Assert.False(menu.VibrationToggle!.IsOn);
        Assert.True(menu.BgmSFX!.IsPlaying);
        Assert.Equal(1f, host.ListenerVolume);
        Assert.False(menu.PrivacyPanel!.ActiveSelf);
        Assert.Equal(2, host.Prefs.GetInt("Music"));
        Assert.Equal(5, host.Prefs.GetInt("Privacy"));
    }

    [Fact]
    public void The_inverted_toggles_store_their_settings_and_act_at_once()
    {
        using var host = Menu(Returning);
        var menu = host.Get<MainMenuController>();
        var music = menu.BgmSFX!;
        Press(host, "SettingsButton");

        // The first click turns the inverted toggle on, so it stores 0 and stops the music; the
        // second click undoes both.
        Assert.True(menu.MusicToggle!.Click());
        Assert.False(music.IsPlaying);
        Assert.Equal(0, host.Prefs.GetInt("Music"));
        Assert.True(menu.MusicToggle.Click());
        Assert.True(music.IsPlaying);
        Assert.Equal(1, host.Prefs.GetInt("Music"));

        Assert.True(menu.SoundToggle!.Click());
        Assert.Equal((0f, 0), (host.ListenerVolume, host.Prefs.GetInt("Sound")));
        Assert.True(menu.SoundToggle.Click());
        Assert.Equal((1f, 1), (host.ListenerVolume, host.Prefs.GetInt("Sound")));

        Assert.True(menu.VibrationToggle!.Click());
        // Switching vibration off must not vibrate, while switching it back on gives one pulse as
        // confirmation, so the count goes from 0 to 1.
        Assert.Equal((0, 0), (host.Vibrations, host.Prefs.GetInt("Vibration")));
        Assert.True(menu.VibrationToggle.Click());
        Assert.Equal((1, 1), (host.Vibrations, host.Prefs.GetInt("Vibration")));
    }

    /// <summary>
    /// Accepting and reading the policy both store 1 and settle the question. Declining closes the
    /// panel for this session but stores 0, so the next start asks again.
    /// </summary>
    [Theory]
    [InlineData("AcceptButton", 1, false)]
    [InlineData("DeclineButton", 0, true)]
    [InlineData("ReadPolicyButton", 1, false)]
    public void The_privacy_panel_returns_at_the_next_start_until_consent_is_stored(string button, int stored, bool shownAgain)
    {
        // A fresh directory per case keeps the stored answer of one case from reaching another.
        var dir = Path.Combine(Path.GetTempPath(), "cc-privacy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // This block disposes the first host before the second opens the same directory, as a
            // restart of the game would.
            using (var first = Menu(dataDir: dir))
            {
                var menu = first.Get<MainMenuController>();
                Press(first, button);
                Assert.False(menu.PrivacyPanel!.ActiveSelf);
                Assert.Equal(stored, first.Prefs.GetInt("Privacy"));
                Assert.All(menu.MainMenu, o => Assert.True(o.ActiveSelf));
            }
            // Scoped to the try block, so this host is disposed before the finally clause deletes
            // its directory.
            using var second = Menu(dataDir: dir);
            Assert.Equal(shownAgain, second.Get<MainMenuController>().PrivacyPanel!.ActiveSelf);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Reading_the_policy_opens_the_configured_page()
    {
        using var host = Menu();
        Press(host, "ReadPolicyButton");

        Assert.Equal(new[] { GameConfig.DefaultPrivacyPolicyUrl }, host.OpenedUrls);
    }

    [Fact]
    public void Rate_us_opens_the_store_page_with_this_application_as_id()
    {
        using var host = Menu(Returning);
        // The space and the ampersand must be escaped to %20 and %26, or the ampersand would end
        // the id parameter early. The identifier is set after the menu has started, so it has to
        // be read at the click.
        host.Device.ApplicationIdentifier = "com.cone courier&x";
        Press(host, "RateButton");

        var url = Assert.Single(host.OpenedUrls);
        Assert.Equal(GameConfig.DefaultStorePageUrl + "?id=com.cone%20courier%26x", url);
        Assert.Equal(1, host.Get<MainMenuController>().btnSound!.PlayCount);
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_once_from_the_bare_main_page()
    {
        using var host = Menu(Returning);
        var menu = host.Get<MainMenuController>();
        var exit = menu.ExitPanel!;

        // Thirty frames of a held key must leave the dialog open, and a single press of No must
        // then close it.
        host.HoldKey("Escape", true);
        host.Step(30);
        Assert.True(exit.ActiveSelf);
        Assert.True(menu.ExitDialogOpen);
        Press(host, "NoButton");
        Assert.False(exit.ActiveSelf);
        host.Step();
        Assert.True(exit.ActiveSelf); // the key is still held: after ExitNo it opens the dialog again
        host.HoldKey("Escape", false);
        Press(host, "NoButton");
        host.Step(5);
        Assert.False(exit.ActiveSelf);

        // Settings cover the main page: no exit dialog until OK.
        Press(host, "SettingsButton");
        Back(host);
        Assert.False(exit.ActiveSelf);
        Press(host, "OkButton");
        Back(host);
        Assert.True(exit.ActiveSelf);
        Press(host, "NoButton");

        // The privacy panel opened from the main page blocks it too.
        Press(host, "PrivacyButton");
        Back(host);
        Assert.False(exit.ActiveSelf);
        Press(host, "AcceptButton");
        Back(host);
        Assert.True(exit.ActiveSelf);
        Press(host, "NoButton");

        // The level page ignores it until the player is back on the main page.
        Press(host, "PlayButton");
        Back(host);
        Assert.False(exit.ActiveSelf);
        Press(host, "BackButton");
        Back(host);
        Assert.True(exit.ActiveSelf);

        Press(host, "YesButton");
        Assert.Equal(1, host.Device.Quits);
    }

    [Fact]
    public void The_exit_button_follows_the_same_rule_as_the_back_key()
    {
        using var host = Menu(Returning);
        var menu = host.Get<MainMenuController>();

        Press(host, "ExitButton");
        Assert.True(menu.ExitDialogOpen);
        // Calling exit again while the dialog is open must not stack a second one, so one press of
        // No is enough to close it.
        menu.OnExit();
        Press(host, "NoButton");
        Assert.False(menu.ExitPanel!.ActiveSelf);
        Press(host, "SettingsButton");
        // With the settings open the main page is covered, so the request is ignored.
        menu.OnExit();
        Assert.False(menu.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void On_the_first_run_no_back_key_opens_anything_over_the_unanswered_privacy_panel()
    {
        // Nothing is seeded, so the privacy panel is up and waiting for an answer.
        using var host = Menu();
        Back(host);
        host.Tap("Backspace");
        host.Tap(KeyBindings.MouseBackKey);

        var menu = host.Get<MainMenuController>();
        Assert.True(menu.PrivacyPanel!.ActiveSelf);
        Assert.False(menu.ExitPanel!.ActiveSelf);

        Press(host, "AcceptButton");
        Back(host);
        Assert.True(menu.ExitPanel!.ActiveSelf); // answered: the main page's back key works again
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void The_loading_screen_shows_the_online_title_at_its_native_size_only_when_online(NetworkReachability network, bool online)
    {
        using var host = Menu(Returning);
        // Changed after the menu has started, so reachability has to be read when the loading
        // screen comes up and not at start-up.
        host.Network = network;
        var menu = host.Get<MainMenuController>();
        var title = menu.LoadingTitile!;
        // The built size and picture are kept because the offline case must leave both untouched.
        var builtSize = title.Size;
        var builtPicture = title.Picture;

        Press(host, "PlayButton");
        host.Step();
        menu.levelsToGamePlay();
        host.Step();

        Assert.True(menu.Loading!.ActiveSelf);
        if (online)
        {
            Assert.Same(menu.LoadingAd, title.Picture);
            // The title takes the picture's own width and height, so the swapped picture is not
            // stretched to the built size.
            Assert.Equal(new System.Numerics.Vector2(menu.LoadingAd!.Width, menu.LoadingAd.Height), title.Size);
        }
        else
        {
            Assert.Same(builtPicture, title.Picture);
            Assert.Equal(builtSize, title.Size);
        }
    }

    [Fact]
    public void Play_shows_the_loading_screen_asks_for_an_interstitial_and_loads_the_game_seven_seconds_later()
    {
        using var host = Menu(Returning);
        var menu = host.Get<MainMenuController>();
        Press(host, "PlayButton");
        Press(host, "Level1");
        // Counted just before the press, so sounds from the earlier buttons do not matter.
        int plays = menu.PlaybtnSound!.PlayCount;

        Press(host, "NextButton");
        Assert.Equal(plays + 1, menu.PlaybtnSound.PlayCount);
        Assert.True(menu.Loading!.ActiveSelf);

        // The steps add up to 1.9, 2.1, 6.9 and 7.1 seconds. They pin the ad request to about two
        // seconds and the scene change to about seven, with no second request in between.
        host.Advance(1.9f);
        Assert.Equal(0, host.Ads.Interstitials);
        host.Advance(0.2f);
        Assert.Equal(1, host.Ads.Interstitials);
        host.Advance(4.8f);
        Assert.Equal("MainMenu", host.SceneName);
        host.Advance(0.2f);
        Assert.Equal("GamePlay", host.SceneName);
        Assert.Equal(1, host.Ads.Interstitials);
    }

    [Fact]
    public void Loading_without_an_ad_service_keeps_its_timing()
    {
        using var host = Menu(Returning);
        var menu = host.Get<MainMenuController>();
        // With the service gone the sequence must skip the ad without failing and still reach the
        // game within 7.2 seconds.
        ConeCourier.Platform.Core.SceneObject.Destroy(AdService.instance!.SceneObject);
        host.Step();

        menu.levelsToGamePlay();
        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 7.2f));
        Assert.Equal(0, host.Ads.Interstitials);
    }

    [Fact]
    public void A_second_visit_to_the_menu_gets_a_live_controller_of_its_own()
    {
        using var host = Menu(Returning);
        var first = host.Get<MainMenuController>();
        // Loading the same scene again destroys the old controller, and the static instance must
        // then point to the new one, or callers would act on a destroyed object.
        host.Engine.RequestLoad("MainMenu");
        host.Step(2);

        var second = MainMenuController.instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.True(second!.OnMainPage);
    }
}
