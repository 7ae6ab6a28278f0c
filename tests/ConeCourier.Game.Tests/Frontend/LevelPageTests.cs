/*
 * Covers the menu's level page: which level buttons are open, what choosing one stores and shows,
 * and how a win opens the next. Preferences are the shared state: levels_0_N holds the flag of the
 * button at index N, while Level_Number holds the chosen level counted from one. OpenLevelPage
 * seeds them and enters through the Play button, and entering the page again makes levelManager
 * read the flags afresh.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class LevelPageTests
{
    /// <summary>
    /// The seeding callback runs before the page is opened, so the page's first refresh sees its
    /// values.
    /// </summary>
    private static TestHost OpenLevelPage(Action<PrefStore>? before = null)
    {
        var host = TestHost.Start("MainMenu");
        host.Prefs.SetInt("FirstTime", 1);
        host.Prefs.SetInt("Privacy", 1);
        before?.Invoke(host.Prefs);
        host.Step();
        Assert.True(host.Click(host.Object("PlayButton").GetComponent<Button>()!));
        host.Step();
        return host;
    }

    /// <summary>
    /// Reads the open state of each button in order. Child 0 of a button is the lock overlay, and
    /// the check inside makes every caller also prove that the lock and the button's state agree.
    /// </summary>
    private static bool[] Unlocked(levelManager levels)
    {
        var open = new bool[levels.levelButton.Length];
        for (int i = 0; i < open.Length; i++)
        {
            var b = levels.levelButton[i];
            bool lockShown = b.Transform.GetChild(0).SceneObject.ActiveSelf;
            Assert.Equal(b.Interactable, !lockShown); // the lock overlay and the state always agree
            open[i] = b.Interactable;
        }
        return open;
    }

    [Fact]
    public void A_fresh_install_opens_only_the_first_level()
    {
        using var host = OpenLevelPage();
        var levels = host.Get<levelManager>();

        Assert.Equal(LevelList.Count, levels.levelButton.Length);
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false }, Unlocked(levels));
        // Opening the page writes the first level's flag itself. Nothing was seeded here, so the 1
        // comes from the refresh.
        Assert.Equal(1, host.Prefs.GetInt("levels_0_0"));
        Assert.False(host.Get<MainMenuController>().OnMainPage);
        Assert.All(host.Get<MainMenuController>().MainMenu, o => Assert.False(o.ActiveSelf));
        // Next stays disabled until a level is chosen.
        Assert.False(levels.NextBtn!.Interactable);
    }

    [Fact]
    public void Choosing_a_level_shows_its_place_and_record()
    {
        using var host = OpenLevelPage(p => p.SetInt("levels_0_1", 1));
        var levels = host.Get<levelManager>();
        var info = host.Object("Chosen Record").GetComponent<Text>()!;
        Assert.Equal("", info.Value);
        Assert.True(host.Click(levels.levelButton[1]));
        host.Step();
        Assert.Equal(LevelList.Infos[1].Place + "\nNo runs yet", info.Value);
        Assert.False(string.IsNullOrEmpty(LevelList.Infos[1].Place));
    }

    [Fact]
    public void Only_a_flag_of_exactly_one_opens_a_level_and_every_refresh_rereads_them()
    {
        using var host = OpenLevelPage(p =>
        {
            // Index 0 opens whatever is stored. The values 2 and -1 catch a test for "not zero" or
            // "above zero", and levels_1_5 catches one that ignores the first number of the key.
            p.SetInt("levels_0_0", 0);   // rewritten to 1 by the refresh
            p.SetInt("levels_0_1", 1);
            p.SetInt("levels_0_2", 2);
            p.SetInt("levels_0_3", -1);
            p.SetInt("levels_0_4", 1);
            p.SetInt("levels_1_5", 1);   // another scene number's flag
        });
        var levels = host.Get<levelManager>();
        Assert.Equal(new[] { true, true, false, false, true, false, false, false, false, false }, Unlocked(levels));

        host.Prefs.SetInt("levels_0_1", 0);
        host.Prefs.SetInt("levels_0_9", 1);
        var menu = host.Get<MainMenuController>();
        // Changing preferences does not alter the buttons by itself. Going back and in again is
        // what runs the refresh.
        menu.LevelsToMainBack();
        menu.MainToLevelsNext();

        Assert.Equal(new[] { true, false, false, false, true, false, false, false, false, true }, Unlocked(levels));
    }

    [Fact]
    public void Picking_level_three_stores_it_and_highlights_only_its_button()
    {
        using var host = OpenLevelPage(p => p.SetInt("levels_0_2", 1));
        var levels = host.Get<levelManager>();
        var menu = host.Get<MainMenuController>();
        int clicks = menu.btnSound!.PlayCount;

        Assert.True(host.Click(levels.levelButton[2]));
        // Twenty frames let the pulse animation move the Next button's scale away from 1, which is
        // checked below.
        host.Step(20);

        Assert.Equal(3, host.Prefs.GetInt("Level_Number"));
        // Child 1 is the highlight. Level 3 sits at index 2, so exactly that one is on.
        for (int i = 0; i < LevelList.Count; i++)
            Assert.Equal(i == 2, levels.levelButton[i].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(clicks + 1, menu.btnSound.PlayCount);
        Assert.True(levels.NextBtn!.Interactable);
        var pulse = levels.NextBtn.GetComponent<Animation>()!;
        Assert.True(pulse.Enabled && pulse.IsPlaying());
        Assert.NotEqual(1f, levels.NextBtn.Transform.LocalScale.X);

        // Choosing again moves the highlight; leaving and returning keeps the choice.
        Assert.True(host.Click(levels.levelButton[0]));
        menu.LevelsToMainBack();
        menu.MainToLevelsNext();
        Assert.Equal(1, host.Prefs.GetInt("Level_Number"));
        for (int i = 0; i < LevelList.Count; i++)
            Assert.Equal(i == 0, levels.levelButton[i].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(levels.NextBtn.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(LevelList.Count + 1)]
    [InlineData(-3)]
    public void A_level_number_without_a_button_is_not_stored(int number)
    {
        using var host = OpenLevelPage();
        var levels = host.Get<levelManager>();
        // A known value set beforehand shows that the refused call changed nothing, rather than
        // storing a zero.
        host.Prefs.SetInt("Level_Number", 4);

        levels.levelSetting(number);

        Assert.Equal(4, host.Prefs.GetInt("Level_Number"));
        Assert.False(levels.NextBtn!.Interactable);
    }

    [Fact]
    public void A_locked_level_cannot_be_picked()
    {
        using var host = OpenLevelPage();
        var levels = host.Get<levelManager>();

        // Click reports false for a button that cannot be pressed. Level_Number then still reads
        // 0, its value when never set.
        Assert.False(host.Click(levels.levelButton[5]));
        Assert.Equal(0, host.Prefs.GetInt("Level_Number"));
    }

    [Fact]
    public void Winning_level_one_in_the_game_opens_level_two_on_the_page()
    {
        using var host = OpenLevelPage();
        Assert.True(host.Click(host.Get<levelManager>().levelButton[0]));
        Assert.True(host.Click(host.Get<levelManager>().NextBtn!));
        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 8f));
        host.Step(30);

        var game = gameManager.instance!;
        game.OK_Objective();
        Assert.True(host.StepUntil(() => game.gameStatus == GameStatus.GamePlaying, 5f));
        game.OnLevelComplete();
        // The flag is stored some time after OnLevelComplete, so the test waits for it before
        // leaving the scene. levels_0_1 belongs to level 2.
        Assert.True(host.StepUntil(() => host.Prefs.GetInt("levels_0_1") == 1, 5f));

        host.Engine.RequestLoad("MainMenu");
        host.Step(2);
        // Loading the menu made a new controller, so it is fetched again instead of using one from
        // before the ride.
        var menu = MainMenuController.instance!;
        menu.MainToLevelsNext();

        Assert.Equal(new[] { true, true, false, false, false, false, false, false, false, false }, Unlocked(host.Get<levelManager>()));
    }
}
