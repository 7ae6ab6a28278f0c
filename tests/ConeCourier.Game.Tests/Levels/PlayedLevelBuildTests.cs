using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>The gameplay scene builds the one level it plays; the other nine keep their groups, markers and records.</summary>
public class PlayedLevelBuildTests
{
    [Theory]
    [InlineData(0, 7, 0)]   // a first play starts at level 1, whatever is stored
    [InlineData(1, 7, 6)]
    [InlineData(1, 0, 0)]   // a damaged store: the nearest level
    [InlineData(1, 99, 9)]
    public void Only_the_level_the_controller_plays_is_built(int firstPlay, int stored, int played)
    {
        var dir = Directory.CreateTempSubdirectory("cone-courier-built-").FullName;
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
        Assert.Equal(LevelList.Count, levels.ChildCount);
        Assert.Equal(LevelList.Count, markers.ChildCount);
        Assert.Equal(LevelList.Count, scenery.ChildCount);
        for (int i = 0; i < LevelList.Count; i++)
        {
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
        Assert.Contains(scenery.GetChild(played).SceneObject.GetComponentsInChildren<Platform.Render.MeshRenderer>(), r => r.SceneObject.Name == "Ground");

        Autopilot.AcceptObjective(host);
        Assert.True(levels.GetChild(played).SceneObject.ActiveSelf);
        Assert.NotNull(TaskController.instance);
    }
}
