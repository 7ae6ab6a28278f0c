/*
 * Drives the privacy panel, exit dialog and consent notice of the PlayerName scene, and the rating
 * prompt of the GamePlay scene. The tests call the components' handlers directly or hold the back
 * key, then read panel states, stored preferences and the addresses opened. Where an answer must
 * outlast a run, two hosts are started one after the other on the same data folder.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class ConsentAndRatingTests
{
    /// <summary>
    /// The host starts in another scene so that the privacy flag is stored before PlayerName loads
    /// and reads it. A data folder is passed when preferences must survive into a later host.
    /// </summary>
    private static TestHost NameScreen(string? dataDir = null, int privacy = 0)
    {
        var host = TestHost.Start("MainMenu", dataDir);
        host.Prefs.SetInt("Privacy", privacy);
        host.Engine.LoadNow("PlayerName");
        host.Step();
        return host;
    }

    /// <summary>
    /// The key stays down for three frames and must still count as one press. If it repeated, the
    /// press that closes the consent notice would also open the exit dialog, which the first test
    /// rules out.
    /// </summary>
    private static void Back(TestHost host)
    {
        host.HoldKey("Escape", true);
        host.Step(3);
        host.HoldKey("Escape", false);
        host.Step();
    }

    [Fact]
    public void Privacy_accepted_in_the_menu_hides_the_panel_and_the_back_key_opens_the_exit_dialog()
    {
        using var host = NameScreen(privacy: 1);
        var p = host.Get<PrivacyPolicy>();
        Assert.False(p.PrivacyPolicyObj!.ActiveSelf);
        // The first-run notice is on top: the back key answers it first, as "Not now".
        var consent = host.Get<Experience>().panel!;
        Assert.True(consent.ActiveSelf);
        Back(host);
        Assert.False(consent.ActiveSelf);
        Assert.False(p.Exit!.ActiveSelf);
        Back(host);
        Assert.True(p.Exit.ActiveSelf);
        // ColliderTk follows the exit dialog: on while it is open, off once ExitNo closes it.
        Assert.True(p.ColliderTk!.ActiveSelf);
        p.ExitNo();
        Assert.False(p.Exit.ActiveSelf);
        Assert.False(p.ColliderTk.ActiveSelf);
        Back(host);
        Assert.True(p.Exit.ActiveSelf);
    }

    [Fact]
    public void With_the_panel_open_the_back_key_does_nothing_until_accepted()
    {
        using var host = NameScreen();
        var p = host.Get<PrivacyPolicy>();
        Assert.True(p.PrivacyPolicyObj!.ActiveSelf);
        Back(host);
        Assert.False(p.Exit!.ActiveSelf);
        // Accepting stores the flag and also frees the back key, which did nothing a moment
        // before.
        p.Aceept();
        Assert.Equal(1, host.Prefs.GetInt("Privacy"));
        Back(host);
        Assert.True(p.Exit.ActiveSelf);
    }

    [Fact]
    public void Reading_the_policy_counts_as_accepting_and_opens_only_the_configured_address()
    {
        using var host = NameScreen();
        var p = host.Get<PrivacyPolicy>();
        p.WebLink();
        Assert.Equal(1, host.Prefs.GetInt("Privacy"));
        Assert.False(p.PrivacyPolicyObj!.ActiveSelf);
        // Single also fails if the click opened a second address.
        Assert.Equal(GameConfig.Defaults.PrivacyPolicyUrl, Assert.Single(host.OpenedUrls));
        p.RateUs();
        Assert.StartsWith(GameConfig.Defaults.StorePageUrl, host.OpenedUrls[^1]);
        Assert.Contains("id=", host.OpenedUrls[^1]);
    }

    [Fact]
    public void The_consent_notice_shows_once_across_loads_and_runs()
    {
        // The folder outlives both hosts, and the finally block removes it even when an assertion
        // fails.
        string dir = Path.Combine(Path.GetTempPath(), "cc-consent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var host = NameScreen(dir))
            {
                var e = host.Get<Experience>();
                Assert.True(e.panel!.ActiveSelf);
                // The flag is already stored when the notice has been shown, before any answer,
                // which is why the reload below does not show it again.
                Assert.Equal(1, host.Prefs.GetInt("Consent"));
                // Leaving without answering does not bring it back.
                host.Engine.LoadNow("PlayerName");
                host.Step();
                Assert.False(host.Get<Experience>().panel!.ActiveSelf);
                host.Get<Experience>().LearnHow();
                Assert.Equal(GameConfig.Defaults.ExperiencePrivacyUrl, host.OpenedUrls[^1]);
            }
            using (var again = NameScreen(dir))
                Assert.False(again.Get<Experience>().panel!.ActiveSelf);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Rating_prompt_from_the_third_request_again_after_not_now_never_after_the_store()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cc-rate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var host = TestHost.Start("GamePlay", dir))
            {
                host.Step();
                var rate = host.Get<RateUs>();
                // Two requests stay quiet and the third opens the popup.
                rate.CheckForRateUs();
                rate.CheckForRateUs();
                Assert.False(rate.RateUsPopup!.ActiveSelf);
                rate.CheckForRateUs();
                Assert.True(rate.RateUsPopup.ActiveSelf);
                rate.NotNow();
                // "Not now" closes the popup but does not restart the count: this fourth request
                // opens it at once.
                rate.CheckForRateUs();
                Assert.True(rate.RateUsPopup.ActiveSelf);
                rate.NotNow();
            }
            // A restart counts again from zero.
            using (var host = TestHost.Start("GamePlay", dir))
            {
                host.Step();
                var rate = host.Get<RateUs>();
                rate.CheckForRateUs();
                rate.CheckForRateUs();
                Assert.False(rate.RateUsPopup!.ActiveSelf);
                rate.CheckForRateUs();
                Assert.True(rate.RateUsPopup.ActiveSelf);
                rate.GoToStoreLink();
                // Visiting the store is stored as final, so the five further requests, well past
                // the threshold of three, open nothing.
                Assert.Equal(1, host.Prefs.GetInt("RateUsDone"));
                Assert.Contains("id=", Assert.Single(host.OpenedUrls));
                for (int i = 0; i < 5; i++) rate.CheckForRateUs();
                Assert.False(rate.RateUsPopup.ActiveSelf);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Only_first_wins_ask_for_a_rating()
    {
        using var host = TestHost.Start("GamePlay");
        // levels_0_1 is the flag that winning level 1 sets to open level 2. Already being 1, it
        // marks this win as a repeat.
        host.Prefs.SetInt("levels_0_1", 1); // level 1 was won before
        // The scene is loaded again so that it starts with the flag in place.
        host.Engine.LoadNow("GamePlay");
        host.Step(2);
        gameManager.instance!.OK_Objective();
        host.Step();
        gameManager.instance.OnLevelComplete();
        // The wait gives the end-of-level sequence time to ask for a rating, without which a count
        // of zero would prove nothing.
        host.Advance(3f);
        Assert.Equal(0, RateUs.Requests);

        // Level 3 has no flag stored for the level after it, so this win is a first one and adds
        // exactly one request.
        host.Prefs.SetInt("Level_Number", 3);
        host.Engine.LoadNow("GamePlay");
        host.Step(2);
        gameManager.instance!.OK_Objective();
        host.Step();
        gameManager.instance.OnLevelComplete();
        host.Advance(3f);
        Assert.Equal(1, RateUs.Requests);
    }
}
