/*
 * Checks that the splash, the menu's wait and the play scene's wait share one design, and that the
 * level card on them is filled in for the level about to load. Shape reduces a loading screen to a
 * string, so three screens from three hosts can be compared after their hosts are gone. The other
 * host tests drive the menu or the game manager by its own methods, step frames and then read the
 * LevelCard. LevelCard.FirstLine, which supplies the card's objective, is also tested alone on
 * plain strings.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Tests.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>One loading screen everywhere, and before a level it tells what is coming.</summary>
public sealed class LoadingScreenTests
{
    /// <summary>
    /// Joins the names of the direct children in order, then four flags for the components on the
    /// root. A reordered child or a missing component changes the string; differences deeper in the
    /// tree do not.
    /// </summary>
    private static string Shape(SceneObject root)
    {
        var names = new List<string>();
        // The splash adds its tagline where the level card stands on the others.
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (root.Transform.GetChild(i).SceneObject.Name != "Tagline") names.Add(root.Transform.GetChild(i).SceneObject.Name);
        string parts = (root.GetComponent<LevelCard>() != null) + " " + (root.GetComponent<LoadingProgress>() != null) + " "
                       + (root.GetComponent<loadingbgchange>() != null) + " " + (root.GetComponent<UiLayer>() != null);
        return string.Join(",", names) + " | " + parts;
    }

    [Fact]
    public void The_splash_the_menus_wait_and_the_levels_wait_are_one_design()
    {
        string splash, menu, play;
        using (var host = TestHost.Start("Splash"))
        {
            host.Step();
            // The splash is reached from its text component, two parents up, where the other
            // screens give their root as Loading.
            splash = Shape(host.Get<Splash>().textComp!.Transform.Parent!.Parent!.SceneObject);
        }
        using (var host = TestHost.Start("MainMenu"))
        {
            host.Step();
            menu = Shape(host.Get<MainMenuController>().Loading!);
        }
        using (var host = PlayHost.Start(1))
            play = Shape(host.Gm().Loading!);
        Assert.Equal(menu, splash);
        Assert.Equal(menu, play);
    }

    [Fact]
    public void Before_a_level_the_card_tells_its_number_place_objective_star_times_and_best()
    {
        using var host = TestHost.Start("MainMenu");
        foreach (var k in new[] { "FirstTime", "Privacy", "FirstPlay", "levels_0_1", "levels_0_2" }) host.Prefs.SetInt(k, 1);
        // LevelBest keys count levels from zero, so 2 is level 3, as in LevelList.Infos[2]. The
        // time is in hundredths of a second: 8345 is 83.45 s, shown as 1:23.45.
        host.Prefs.SetInt(LevelBest.Key(LevelBest.BestTimePrefix, 2), 8345);
        host.Prefs.SetInt(LevelBest.Key(LevelBest.StarsPrefix, 2), 2);
        host.Prefs.SetInt(LevelBest.Key(LevelBest.WinsPrefix, 2), 1);
        host.Step(2);
        var menu = host.Get<MainMenuController>();
        menu.MainToLevelsNext();
        // levelSetting counts from one, unlike the keys and Infos: 3 here and index 2 there are
        // the same level.
        host.Get<levelManager>().levelSetting(3);
        menu.levelsToGamePlay();
        host.Step();

        var card = menu.Loading!.GetComponent<LevelCard>()!;
        var info = LevelList.Infos[2];
        Assert.True(card.Card!.ActiveInHierarchy);
        Assert.Equal("Level 3  ·  " + info.Place, card.Title!.Value);
        Assert.Equal(LevelCard.FirstLine(info.Story), card.Objective!.Value);
        // With a trailing ellipsis trimmed, the card's text must still be a prefix of the story,
        // so shortening may cut but not reword.
        Assert.StartsWith(card.Objective.Value.TrimEnd('\u2026'), info.Story);
        Assert.Equal(StarRule.Describe(info.HasTimeLimit ? info.Seconds : 0f, info.ParSeconds, info.HasHearts), card.StarTimes!.Value);
        Assert.Equal("Best 1:23.45", card.Best!.Value);
        Assert.Equal(new[] { Icons.Star, Icons.Star, Icons.StarEmpty }, Array.ConvertAll(card.Stars, s => s!.Picture));
        // The wait stays what it was: the level loads some seven seconds after Play.
        host.Advance(6.5f);
        Assert.Equal("MainMenu", host.SceneName);
        // Together with the 6.5 s above, this brackets the load: not before 6.5 s, and at most
        // about 7.5 s after Play.
        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 1f));
    }

    [Theory]
    [InlineData("Retry", true)]
    [InlineData("Menu", false)]
    public void In_play_the_card_shows_for_the_level_that_comes_and_not_on_the_way_to_the_menu(string way, bool card)
    {
        using var host = PlayHost.Start(4);
        var gm = host.Play();
        gm.OnLevelFail();
        host.Advance(2f);
        if (way == "Retry") gm.Retry(); else gm.Menu();
        host.Step();
        var view = gm.Loading!.GetComponent<LevelCard>()!;
        Assert.Equal(card, view.Card!.ActiveInHierarchy);
        // Shown counts from zero, so level 4 reads 3; it is -1 when no level is coming.
        Assert.Equal(card ? 3 : -1, view.Shown);
    }

    /// <summary>
    /// In the second case the exclamation mark does not end the line, which runs on to the full
    /// stop after "bakery". A line break ends it without any punctuation, and a story with neither
    /// comes back whole.
    /// </summary>
    [Theory]
    [InlineData("Three children are waiting in the park. Serve each of them.", "Three children are waiting in the park.")]
    [InlineData("Good morning! Ride past the bakery. Then the park.", "Good morning! Ride past the bakery.")]
    [InlineData("First line\nsecond line", "First line")]
    [InlineData("One sentence without an end", "One sentence without an end")]
    public void The_objectives_first_line_is_its_first_sentence_or_line(string story, string line)
        => Assert.Equal(line, LevelCard.FirstLine(story));

    [Fact]
    public void A_long_first_sentence_is_cut_at_a_word_with_an_ellipsis()
    {
        // Forty words of five letters with 39 spaces and a full stop make 240 characters, with no
        // sentence end before the last one, so only the length limit can shorten it.
        string story = string.Join(" ", Enumerable.Repeat("scoop", 40)) + ".";
        string line = LevelCard.FirstLine(story);
        Assert.True(line.Length <= LevelCard.ObjectiveChars);
        // A cut inside a word would leave something like "sco" before the ellipsis and fail here.
        Assert.EndsWith("scoop\u2026", line);
    }
}
