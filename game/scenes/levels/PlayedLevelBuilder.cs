using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Builds the gameplay scene's levels: for each of the ten a content group and a start marker, and the
/// played level's streets, props, characters, triggers and task chain from its file.
/// </summary>
public static class PlayedLevelBuilder
{
    private const int Count = LevelList.Count;

    /// <summary>Builds the played level's content group (inactive) under <paramref name="levelParent"/> and every level's start marker under <paramref name="positionsParent"/>, level i as child i.</summary>
    public static void Build(Engine engine, Transform levelParent, Transform positionsParent)
        => Build(engine, levelParent, positionsParent, null);

    /// <summary>
    /// As above, and builds the played level's scenery section (ground, streets, buildings, props) into its own
    /// group, child i of <paramref name="sceneryParent"/>, which a <see cref="LevelScenery"/> shows from the
    /// scene's start. The other sections stay in the content group that OK switches on. The other nine levels keep their groups, start markers and
    /// records but stand empty: a scene plays one level, and a level change loads the scene again.
    /// </summary>
    public static void Build(Engine engine, Transform levelParent, Transform positionsParent, Transform? sceneryParent)
        => Build(engine, levelParent, positionsParent, sceneryParent, LevelList.PlayedIndex(engine));

    public static void Build(Engine engine, Transform levelParent, Transform positionsParent, Transform? sceneryParent, int played)
    {
        var set = LevelSet.For(engine);
        if (sceneryParent != null)
        {
            var shower = sceneryParent.SceneObject.GetComponent<LevelScenery>() ?? sceneryParent.SceneObject.AddComponent<LevelScenery>();
            shower.Starts = new Vector3[Count];
            shower.StartYaws = new float[Count];
            for (int i = 0; i < Count; i++)
            {
                shower.Starts[i] = LevelList.StartPosition(set[i]);
                shower.StartYaws[i] = set[i].Start.Yaw;
            }
        }
        for (int i = 0; i < Count; i++)
        {
            var level = set[i];
            var group = new SceneObject(engine, $"Level {i + 1}", levelParent);
            group.SetActive(false);
            var scenery = group;
            if (sceneryParent != null)
            {
                scenery = new SceneObject(engine, $"Scenery {i + 1}", sceneryParent);
                scenery.SetActive(false);
            }
            if (i == played) BuildContent(engine, level, group, scenery, i);

            var marker = new SceneObject(engine, $"Start {i + 1}", positionsParent);
            marker.Transform.Position = LevelList.StartPosition(level);
            marker.Transform.Rotation = Mathf.Euler(0, level.Start.Yaw, 0);
        }
    }

    private static void BuildContent(Engine engine, LevelFile level, SceneObject group, SceneObject scenery, int i)
    {
        LevelBuilder.Build(level, group.Transform, scenery.Transform);
        // The light and sky of the place come with its scenery, so they show behind the objective too.
        LevelEnvironmentSets.Add(scenery.Transform, level.Record.Environment);
        var area = LevelBounds.Measure(group.Transform, scenery.Transform);
        LevelBounds.Wall(scenery.Transform, area);
        var sky = scenery.AddComponent<DeferredSkyline>();
        (sky.Min, sky.Max, sky.Style, sky.Water, sky.Seed) = (area.Min, area.Max, level.Record.Skyline, WaterOf(group.Transform, scenery.Transform), 1000 + i);
        if (scenery.ActiveInHierarchy) sky.Build();
        group.AddComponent<FallCatcher>().Route = level.Line;
    }

    /// <summary>The level's water surfaces, so the skyline carries a sea or river on past the edge.</summary>
    private static List<(Vector2, Vector2, float)> WaterOf(params Transform[] groups)
    {
        var found = new List<(Vector2, Vector2, float)>();
        foreach (var g in groups)
            foreach (var r in g.SceneObject.GetComponentsInChildren<Platform.Render.MeshRenderer>(true))
            {
                if (r.SceneObject.Name != "Water") continue;
                var t = r.Transform;
                var half = new Vector2(t.LossyScale.X, t.LossyScale.Z) / 2f;
                var c = new Vector2(t.Position.X, t.Position.Z);
                found.Add((c - half, c + half, t.Position.Y));
            }
        return found;
    }
}
