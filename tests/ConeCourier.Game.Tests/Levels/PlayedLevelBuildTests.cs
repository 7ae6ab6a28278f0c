/*
 * Checks which level the gameplay scene builds and where the entries of a level file end up. The
 * first test writes a preference store, starts the scene over the same folder and walks the
 * content, marker and scenery parents by index, since each holds one child per level in the same
 * order. The second hands the scene a level parsed from the Sections text and looks at which group
 * each entry joined. In both, accepting the objective is what switches the content group on, while
 * the scenery group stands from the start.
 */
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>The gameplay scene builds the one level it plays; the other nine keep their groups, markers and records.</summary>
public class PlayedLevelBuildTests
{
    /// <summary>
    /// The stored number counts from 1 and the played index from 0, so a stored 7 plays index 6.
    /// Out-of-range numbers end at the nearest index: 0 gives 0 and 99 gives 9.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0)]   // a first play starts at level 1, whatever is stored
    [InlineData(1, 7, 6)]
    [InlineData(1, 0, 0)]   // a damaged store: the nearest level
    [InlineData(1, 99, 9)]
    public void Only_the_level_the_controller_plays_is_built(int firstPlay, int stored, int played)
    {
        var dir = Directory.CreateTempSubdirectory("cone-courier-built-").FullName;
        // The block closes the store before the host opens the same folder.
        using (var prefs = PrefStore.Open(dir, _ => { }))
        {
            prefs.SetInt("FirstPlay", firstPlay);
            prefs.SetInt("Level_Number", stored);
        }
        using var host = TestHost.Start("GamePlay", dir);
        host.Step();
        var gm = gameManager.instance!;
        Assert.Equal(played, gm.LevelNumber);

        var levels = gm.LevelParent!.Transform;
        var markers = gm.LevelPositionsParent!.Transform;
        var scenery = host.Object("LevelSceneryParent").Transform;
        // Levels that are not built still keep an empty group. That keeps index i pointing at the
        // same level under all three parents, which the loop relies on.
        Assert.Equal(LevelList.Count, levels.ChildCount);
        Assert.Equal(LevelList.Count, markers.ChildCount);
        Assert.Equal(LevelList.Count, scenery.ChildCount);
        for (int i = 0; i < LevelList.Count; i++)
        {
            // Compared both ways below: the played level must have children and a FallCatcher, and
            // the others must have neither.
            bool built = i == played;
            Assert.Equal(built, levels.GetChild(i).ChildCount > 0);
            Assert.Equal(built, scenery.GetChild(i).ChildCount > 0);
            Assert.Equal(built, levels.GetChild(i).SceneObject.GetComponent<FallCatcher>() != null);
            // Every level keeps its start marker and the record the menus and the controller read.
            Assert.Equal(LevelList.StartPosition(i), markers.GetChild(i).Position);
            Assert.Same(levels.GetChild(i).SceneObject, gm.AllLevelsData[i].Levels);
            Assert.Equal(LevelList.Infos[i].Story, gm.StoryTxt[i]);
            Assert.Equal(LevelList.Infos[i].Seconds, gm.AllLevelsData[i].LevelsTime);
        }
        // The ground has to be in the scenery group, because the content group is still switched
        // off while the objective shows.
        Assert.Contains(scenery.GetChild(played).SceneObject.GetComponentsInChildren<Platform.Render.MeshRenderer>(), r => r.SceneObject.Name == "Ground");

        Autopilot.AcceptObjective(host);
        Assert.True(levels.GetChild(played).SceneObject.ActiveSelf);
        Assert.NotNull(TaskController.instance);
    }

    // Scenery that is hidden or has a trigger or motion, looks placed in another section, and a set piece's
    // warning sign at the top of the level and inside a group.
    private const string Sections = """
        {
          "record": { "number": 3, "place": "Test Yard", "objective": "Ride to the gate.", "timeLimit": 90 },
          "start": { "at": [0, 0, 0], "yaw": 0 },
          "route": [[0, 60]],
          "scenery": [
            { "kind": "ground", "center": [0, 30], "size": [80, 120] },
            { "kind": "group", "name": "Hidden Arch", "active": false, "pieces": [
              { "kind": "slab", "name": "Arch Beam", "center": [0, 5, 30], "size": [10, 1, 1], "color": "Sun" } ] },
            { "kind": "drop", "name": "Pond", "center": [30, -2, 30], "size": [10, 2, 10] },
            { "kind": "prop", "name": "Turning Sign", "mesh": "box", "at": [6, 3, 20], "scale": [2, 1, 0.2], "color": "Mint", "motion": { "spin": [0, 90, 0] } }
          ],
          "triggers": [
            { "kind": "slab", "name": "Kerb Step", "center": [4, 0.1, 10], "size": [2, 0.2, 2], "color": "Ink" }
          ],
          "setPieces": [
            { "kind": "prefab", "prefab": "Charge", "params": { "name": "Open Charge", "at": [5, 0, 40] } },
            { "kind": "group", "name": "Yard", "pieces": [
              { "kind": "prefab", "prefab": "Charge", "params": { "name": "Yard Charge", "at": [-5, 0, 45] } } ] }
          ],
          "tasks": [ { "kind": "zone", "name": "Gate", "at": [0, 60] }, { "kind": "finish" } ]
        }
        """;

    [Fact]
    public void The_scenery_section_stands_from_the_scenes_start_and_the_other_sections_wait_for_OK()
    {
        using var host = TestHost.Start("MainMenu");
        // The level is handed over before the scene is requested, since the scene builds its level
        // as it loads. Its record number is 3, so it takes the place at index 2, which the lookups
        // below use.
        LevelDevelopment.Play(host.Engine, host.Prefs, LevelFileReader.Parse(Sections, "sections.json"));
        host.Engine.RequestLoad("GamePlay");
        host.Step(3);
        var scenery = host.Object("LevelSceneryParent").Transform.GetChild(2);
        var content = gameManager.instance!.LevelParent!.Transform.GetChild(2);
        Assert.True(scenery.SceneObject.ActiveSelf);
        Assert.False(content.SceneObject.ActiveSelf);

        // Lists direct children only, so the sign inside Yard does not show up in the content
        // group's names.
        string[] Children(Transform group)
        {
            var names = new List<string>();
            for (int i = 0; i < group.ChildCount; i++) names.Add(group.GetChild(i).SceneObject.Name);
            return names.ToArray();
        }
        // Every scenery entry, whatever it holds; a set piece's standing sign beside them.
        Assert.Subset(new HashSet<string>(Children(scenery)), new HashSet<string> { "Ground", "Hidden Arch", "Pond", "Turning Sign", "Sign" });
        // A set drops duplicates, so the check above could not tell one sign from two. A second
        // one here would mean that the sign of Yard Charge had left its group.
        Assert.Equal(1, Children(scenery).Count(n => n == "Sign"));
        // The first set is the one that must contain the other, so the group may hold more than
        // these names. That is why the next line rules Kerb Step out of the scenery by itself.
        Assert.Subset(new HashSet<string>(Children(content)), new HashSet<string> { "Kerb Step", "Open Charge", "Yard", "Tasks" });
        Assert.DoesNotContain("Kerb Step", Children(scenery));
        // Inside a group the sign stays with the group.
        Assert.NotNull(content.Find("Yard/Sign"));

        var arch = scenery.Find("Hidden Arch")!.SceneObject;
        // The file's "active": false outlasts the showing of the scenery group around it.
        Assert.False(arch.ActiveSelf);
        // Motion and the pond's collider already work here, before OK, because the scenery group
        // is active.
        Assert.True(scenery.Find("Turning Sign")!.SceneObject.GetComponent<Game.Characters.AnimationScript>()!.IsActiveAndEnabled);
        Assert.True(scenery.Find("Pond")!.SceneObject.GetComponent<Platform.Physics.BoxCollider>()!.IsActiveAndEnabled);

        Autopilot.AcceptObjective(host);
        Assert.True(content.SceneObject.ActiveSelf);
        // Starting the content must not switch on scenery the file hides.
        Assert.False(arch.ActiveSelf);
    }
}
