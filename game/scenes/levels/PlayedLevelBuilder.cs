using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Builds the gameplay scene's levels: for each of the ten a content group, a scenery group and a start
/// marker, level i as child i, and the played level's pieces in its two groups. The other nine keep their
/// groups, start markers and records but stand empty: a scene plays one level, and a level change loads
/// the scene again.
/// </summary>
public static class PlayedLevelBuilder
{
    private const int Count = LevelList.Count;

    /// <summary>
    /// Builds the levels under <paramref name="levelParent"/>, <paramref name="sceneryParent"/> and
    /// <paramref name="positionsParent"/>. The played level is the one a loading screen built ahead, when it
    /// built this level from this file; otherwise it is built here. Its content stays hidden until the
    /// objective's OK; its scenery is shown from the scene's start by a <see cref="LevelScenery"/>.
    /// </summary>
    public static void Build(Engine engine, Transform levelParent, Transform positionsParent, Transform sceneryParent)
    {
        var set = LevelSet.For(engine);
        int played = LevelList.PlayedIndex(engine);
        var shower = sceneryParent.SceneObject.GetComponent<LevelScenery>() ?? sceneryParent.SceneObject.AddComponent<LevelScenery>();
        shower.Starts = new Vector3[Count];
        shower.StartYaws = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            var level = set[i];
            shower.Starts[i] = LevelList.StartPosition(level);
            shower.StartYaws[i] = level.Start.Yaw;
            if (i != played) _ = new LevelGroups(level, i, levelParent, sceneryParent);
            else if (LevelHandOver.Take(engine, i, level, levelParent, sceneryParent) == null)
                new LevelGroups(level, i, levelParent, sceneryParent).Build();

            var marker = new SceneObject(engine, $"Start {i + 1}", positionsParent);
            marker.Transform.Position = LevelList.StartPosition(level);
            marker.Transform.Rotation = Mathf.Euler(0, level.Start.Yaw, 0);
        }
    }
}
