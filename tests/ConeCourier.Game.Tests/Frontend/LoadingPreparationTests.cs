/*
 * Tests GamePlayPreparation, which builds the stored level under an inactive "Prepared Level"
 * object while a loading screen shows. The usual path is to choose a level, press Next, wait until
 * the preparation is done, then let the scene change and see whether gameManager adopted the same
 * objects or built new ones. Identity checks tell adoption from rebuilding, a text dump compares
 * the result with a level built directly, and counts of live components show that the hidden build
 * stays asleep. Levels are counted from one in Level_Number and in buttons, but from zero in
 * LevelNumber and child positions.
 */
using System.Text;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>A loading screen gets the gameplay scene ready behind its pictures: the level it builds unseen is taken over by the scene when it still matches, and dies with the load when it does not.</summary>
public class LoadingPreparationTests
{
    /// <summary>
    /// Stores the progress of a returning player, so first-run screens and tutorials stay out of
    /// the way. The loop's index counts from zero: for level 3 it sets 1 and 2, which open levels
    /// two and three. The first needs no flag.
    /// </summary>
    private static void Progress(PrefStore p, int level)
    {
        p.SetInt("FirstTime", 1);
        p.SetInt("Privacy", 1);
        p.SetInt("FirstPlay", 1);
        p.SetInt("Demo", 1);
        p.SetInt("RoboTutorial", 1);
        for (int i = 1; i < level; i++) p.SetInt(gameManager.UnlockKey(i), 1);
        p.SetInt("Level_Number", level);
    }

    private static void Press(TestHost host, string button)
        => Assert.True(host.Click(host.Object(button).GetComponent<Button>()!), button + " could not be pressed");

    /// <summary>The played level's content and scenery as text: every object's path, state, place and components.</summary>
    private static string Shape(TestHost host)
    {
        var gm = gameManager.instance!;
        var sb = new StringBuilder();
        void Walk(Transform t, string path)
        {
            var o = t.SceneObject;
            path += "/" + o.Name;
            // Two decimals keep tiny float differences out of the comparison, while a misplaced
            // object still shows.
            sb.Append(path).Append(o.ActiveSelf ? " on " : " off ").Append(t.LocalPosition.ToString("0.00", null));
            foreach (var c in o.GetComponents<Component>()) sb.Append(' ').Append(c.GetType().Name);
            sb.Append('\n');
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path);
        }
        // Content and scenery hang under separate parents but use the same child position,
        // LevelNumber.
        Walk(gm.LevelParent!.Transform.GetChild(gm.LevelNumber), "");
        Walk(host.Object("LevelSceneryParent").Transform.GetChild(gm.LevelNumber), "");
        return sb.ToString();
    }

    /// <summary>The loading screen's hidden build of the played level, once it is finished.</summary>
    private static SceneObject Prepared(TestHost host, GamePlayPreparation prep)
    {
        // The limit matters: preparation that outlasts the loading screen would leave the scene to
        // build the level itself.
        Assert.True(host.StepUntil(() => prep.Done, 6f), "the preparation did not finish within the loading wait");
        var prepared = host.Engine.FindAnyByName("Prepared Level");
        Assert.NotNull(prepared);
        return prepared!;
    }

    /// <summary>Nothing of a hidden build woke, registered or drew: every component waits, and the task chain in play (if any) is still the one in charge.</summary>
    private static void AssertAsleep(SceneObject prepared, TaskController? riding = null)
    {
        Assert.False(prepared.ActiveInHierarchy);
        // The argument true includes inactive objects. Without it the search would skip the hidden
        // build and the loop would check nothing.
        foreach (var c in prepared.GetComponentsInChildren<Component>(true))
            Assert.False(c.IsActiveAndEnabled, c + " is live in the hidden build");
        // A TaskController that woke in the hidden build could take over the static instance. With
        // no level in play the instance must still be null.
        Assert.Same(riding, TaskController.instance);
    }

    /// <summary>The menu's level page with level <paramref name="level"/> chosen, as a returning player opens it.</summary>
    private static TestHost ChooseInMenu(int level)
    {
        var host = TestHost.Start("MainMenu");
        Progress(host.Prefs, level);
        // The menu was already loaded when the progress was stored, so it is loaded again to start
        // from these values.
        host.Engine.RequestLoad("MainMenu");
        host.Step(2);
        Press(host, "PlayButton");
        Press(host, "Level" + level);
        return host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_loading_screen_builds_the_level_unseen_and_the_gameplay_scene_takes_it_over_as_it_would_have_built_it(int level)
    {
        // The reference is kept as text because its host and objects are gone before the second
        // host starts.
        string direct;
        using (var plain = TestHost.Start("GamePlay"))
        {
            Progress(plain.Prefs, level);
            plain.Engine.RequestLoad("GamePlay");
            plain.Step(2);
            Assert.Equal(level - 1, gameManager.instance!.LevelNumber);
            direct = Shape(plain);
        }

        using var host = ChooseInMenu(level);
        // Counted before Next is pressed, so a rise by the time the build is finished would mean
        // that part of the hidden level went live.
        int renderers = host.Engine.Live<MeshRenderer>().Count;
        int lights = host.Engine.Live<Light>().Count;
        int colliders = host.Engine.Live<Platform.Physics.Collider>().Count;
        Press(host, "NextButton");

        var prepared = Prepared(host, host.Get<GamePlayPreparation>());
        Assert.Equal("MainMenu", host.SceneName);
        // Every icon and loading picture waits for the host's upload; the level waits unseen.
        Assert.Equal(Icons.Names.Length + Icons.LoadingPictures.Length, host.Engine.TexturesToPrepare);
        AssertAsleep(prepared);
        Assert.Equal(renderers, host.Engine.Live<MeshRenderer>().Count);
        Assert.Equal(lights, host.Engine.Live<Light>().Count);
        Assert.Equal(colliders, host.Engine.Live<Platform.Physics.Collider>().Count);
        // The holder has two children in fixed order, content first and scenery second.
        var content = prepared.Transform.GetChild(0).SceneObject;
        var scenery = prepared.Transform.GetChild(1).SceneObject;

        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 7.5f));
        host.Step();
        // Taken over, not built a second time: the very groups the loading screen built, in their places.
        var gm = gameManager.instance!;
        // Same object, not merely an equal one: a second build would pass the text comparison
        // below but fail here.
        Assert.Same(content, gm.LevelParent!.Transform.GetChild(level - 1).SceneObject);
        Assert.Same(scenery, host.Object("LevelSceneryParent").Transform.GetChild(level - 1).SceneObject);
        // The groups are moved out and the emptied holder is destroyed, so no stray root is left
        // in the new scene.
        Assert.True(prepared.IsDestroyed);
        Assert.Null(host.Engine.FindAnyByName("Prepared Level"));
        Assert.Equal(direct, Shape(host));
        Assert.True(scenery.ActiveSelf);
        // Scenery shows at once, but the content becomes active and its TaskController wakes when
        // the objective is accepted.
        Autopilot.AcceptObjective(host);
        Assert.True(content.ActiveSelf);
        Assert.NotNull(TaskController.instance);
    }

    public static TheoryData<string> Changes => new() { "another level stored", "the level file read again", "another scene loaded" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_prepared_level_that_no_longer_matches_dies_with_the_load_unwoken_and_the_level_is_built_afresh(string change)
    {
        using var host = ChooseInMenu(3);
        Press(host, "NextButton");
        var prepared = Prepared(host, host.Get<GamePlayPreparation>());
        // Kept from before the load, to show later that it died and that the new level has a
        // different controller.
        var tasks = prepared.GetComponentInChildren<TaskController>(true)!;
        switch (change)
        {
            case "another level stored":
                // The hidden build is of level 3, so the stored number no longer matches it.
                host.Prefs.SetInt("Level_Number", 2);
                break;
            case "the level file read again":
                // Index 2 is level 3, the very level prepared. Reading its file again is enough to
                // make the build stale, though the level number still matches. A null result means
                // the reload gave no error.
                Assert.Null(LevelDevelopment.Reload(host.Engine, 2, out _));
                break;
            default:
                host.Engine.RequestLoad("LevelSelection");
                break;
        }
        string scene = change == "another scene loaded" ? "LevelSelection" : "GamePlay";
        Assert.True(host.StepUntil(() => host.SceneName == scene, 7.5f));
        host.Step();

        Assert.True(prepared.IsDestroyed);
        Assert.True(tasks.IsDestroyed);
        Assert.Null(host.Engine.FindAnyByName("Prepared Level"));
        // Even while being destroyed the old controller must not have registered itself. The new
        // level's one is still waiting for the objective.
        Assert.Null(TaskController.instance);
        // Leaving for another scene builds no level, so the rest applies to the two GamePlay
        // cases.
        if (scene != "GamePlay") return;
        var gm = gameManager.instance!;
        var built = gm.LevelParent!.Transform.GetChild(gm.LevelNumber).SceneObject;
        Assert.True(built.Transform.ChildCount > 0);
        Assert.NotSame(tasks, built.GetComponentInChildren<TaskController>(true));
        Autopilot.AcceptObjective(host);
        Assert.NotNull(TaskController.instance);
    }

    [Fact]
    public void Retrying_takes_over_the_level_the_gameplay_loading_screen_built_beside_the_one_being_ridden()
    {
        // StartLevel counts from zero, so this is level five, found at child 4 further down.
        using var host = Autopilot.StartLevel(4);
        Autopilot.AcceptObjective(host);
        var riding = TaskController.instance!;
        var gm = gameManager.instance!;
        gm.Retry();
        var prepared = Prepared(host, gm.Loading!.GetComponent<GamePlayPreparation>()!);
        // The level in play carries on undisturbed by its hidden twin.
        AssertAsleep(prepared, riding);
        var content = prepared.Transform.GetChild(0).SceneObject;

        // The scene's name is GamePlay before and after a retry, so the change of gameManager
        // instance is what shows that the load happened.
        Assert.True(host.StepUntil(() => gameManager.instance != gm, 8f));
        host.Step();
        Assert.Same(content, gameManager.instance!.LevelParent!.Transform.GetChild(4).SceneObject);
        Autopilot.AcceptObjective(host);
        Assert.NotSame(riding, TaskController.instance);
        // The controller now in charge is the one inside the adopted content, so the hidden twin
        // woke after the old level had gone.
        Assert.Same(content.GetComponentInChildren<TaskController>(), TaskController.instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hidden_build_is_never_shown_and_leaving_the_loading_screen_without_a_load_throws_it_away(bool finished)
    {
        using var host = TestHost.Start("MainMenu");
        Progress(host.Prefs, 3);
        host.Engine.RequestLoad("MainMenu");
        host.Step(2);
        var menu = host.Get<MainMenuController>();
        var prep = menu.Loading!.GetComponent<GamePlayPreparation>()!;
        // With the usual budget the build might finish before the test could see it half done.
        prep.BudgetMs = 0; // one step a frame
        int renderers = host.Engine.Live<MeshRenderer>().Count;
        int colliders = host.Engine.Live<Platform.Physics.Collider>().Count;
        menu.levelsToGamePlay();
        // More than five children under the content group shows that building is well under way. A
        // missing holder gives null, which compares as false and keeps the wait going.
        Assert.True(host.StepUntil(() => host.Engine.FindAnyByName("Prepared Level")?.Transform.GetChild(0).ChildCount > 5, 3f), "no hidden build was started");
        Assert.Equal(renderers, host.Engine.Live<MeshRenderer>().Count);
        Assert.Equal(colliders, host.Engine.Live<Platform.Physics.Collider>().Count);
        if (finished)
        {
            // A larger budget lets the rest finish within the four seconds allowed.
            prep.BudgetMs = 3;
            Assert.True(host.StepUntil(() => prep.Done, 4f));
        }

        // Hiding the loading screen with no load following must discard the build, half made or
        // complete.
        menu.Loading.SetActive(false);
        host.Step();
        Assert.Null(host.Engine.FindAnyByName("Prepared Level"));
        // Done keeps its value after the build is thrown away: true if it had finished, false if
        // it was cut short. So Done alone does not mean that a prepared level still exists.
        Assert.Equal(finished, prep.Done);
    }
}
