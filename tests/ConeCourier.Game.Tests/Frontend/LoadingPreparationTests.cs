/*
 * Checks that the menu's loading screen builds the same gameplay level as a direct load and leaves
 * nothing behind in the menu scene. One helper seeds the preferences, another clicks buttons by
 * object name, and a third turns the live level into text so that two runs compare as strings.
 * Each test writes the preferences first and then requests its scene again, so that the new scene
 * starts with them.
 */
using System.Text;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>The menu's loading screen gets the gameplay scene ready behind its pictures, and leaves no trace in either scene.</summary>
public class LoadingPreparationTests
{
    /// <summary>
    /// Unlocks the levels below the requested one and selects it: for level 6 it sets the unlock
    /// keys 1 to 5 and stores 6, while for level 1 the loop does not run.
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
        // Reads the static game manager, so the gameplay scene must be the loaded one when this is
        // called.
        var gm = gameManager.instance!;
        var sb = new StringBuilder();
        void Walk(Transform t, string path)
        {
            var o = t.SceneObject;
            path += "/" + o.Name;
            // Positions are written with two decimals, so a smaller drift between the two runs
            // does not fail the comparison.
            sb.Append(path).Append(o.ActiveSelf ? " on " : " off ").Append(t.LocalPosition.ToString("0.00", null));
            foreach (var c in o.GetComponents<Component>()) sb.Append(' ').Append(c.GetType().Name);
            sb.Append('\n');
            // Children are walked in sibling order, so a changed order shows up as a difference
            // too.
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path);
        }
        Walk(gm.LevelParent!.Transform.GetChild(gm.LevelNumber), "");
        Walk(host.Object("LevelSceneryParent").Transform.GetChild(gm.LevelNumber), "");
        return sb.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_loading_screen_prepares_the_pictures_and_the_level_unseen_and_the_level_is_built_as_without_it(int level)
    {
        // The text has to outlive the first host, which is disposed before the second one starts.
        string direct;
        using (var plain = TestHost.Start("GamePlay"))
        {
            Progress(plain.Prefs, level);
            plain.Engine.RequestLoad("GamePlay");
            plain.Step(2);
            // The stored level number counts from 1 but the manager's counts from 0, so a stored 6
            // is played as index 5.
            Assert.Equal(level - 1, gameManager.instance!.LevelNumber);
            direct = Shape(plain);
        }

        using var host = TestHost.Start("MainMenu");
        Progress(host.Prefs, level);
        host.Engine.RequestLoad("MainMenu");
        host.Step(2);
        Press(host, "PlayButton");
        Press(host, "Level" + level);
        // These counts are the baseline, taken just before the press that starts the loading.
        int roots = host.Engine.Roots.Count;
        int renderers = host.Engine.Live<MeshRenderer>().Count;
        int lights = host.Engine.Live<Light>().Count;
        Press(host, "NextButton");

        var prep = host.Get<GamePlayPreparation>();
        // Six seconds is shorter than the loading wait, so the menu scene is still there to be
        // counted.
        Assert.True(host.StepUntil(() => prep.Done, 6f), "the preparation did not finish within the loading wait");
        Assert.Equal("MainMenu", host.SceneName);
        // Every icon and loading picture waits for the host's upload; the practice build is gone and was never shown.
        Assert.Equal(Icons.Names.Length + Icons.LoadingPictures.Length, host.Engine.TexturesToPrepare);
        Assert.Equal(roots, host.Engine.Roots.Count);
        Assert.Equal(renderers, host.Engine.Live<MeshRenderer>().Count);
        Assert.Equal(lights, host.Engine.Live<Light>().Count);
        Assert.Null(host.Engine.FindAnyByName("Practice Build"));

        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 7.5f));
        host.Step();
        Assert.Equal(direct, Shape(host));
    }

    [Fact]
    public void The_practice_build_is_never_shown_and_leaving_the_loading_screen_midway_throws_it_away()
    {
        using var host = TestHost.Start("MainMenu");
        Progress(host.Prefs, 3);
        host.Engine.RequestLoad("MainMenu");
        host.Step(2);
        var menu = host.Get<MainMenuController>();
        var prep = menu.Loading!.GetComponent<GamePlayPreparation>()!;
        prep.BudgetMs = 0; // one step a frame
        int renderers = host.Engine.Live<MeshRenderer>().Count;
        int colliders = host.Engine.Live<Platform.Physics.Collider>().Count;
        menu.levelsToGamePlay();
        // A missing object makes the comparison false, so this keeps stepping until the build is
        // caught with more than five children.
        Assert.True(host.StepUntil(() => host.Engine.FindAnyByName("Practice Build")?.Transform.ChildCount > 5, 3f), "no practice build was started");
        Assert.Equal(renderers, host.Engine.Live<MeshRenderer>().Count);
        Assert.Equal(colliders, host.Engine.Live<Platform.Physics.Collider>().Count);

        // Hiding the loading screen is what cancels the work; an abandoned preparation must not
        // report itself as done.
        menu.Loading.SetActive(false);
        host.Step();
        Assert.Null(host.Engine.FindAnyByName("Practice Build"));
        Assert.False(prep.Done);
    }
}
