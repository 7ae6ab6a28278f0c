using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// One level's two groups in the gameplay scene, both hidden when made: the content that the objective's
/// OK switches on, and the scenery shown from the scene's start. Built from the level's file at once by
/// the scene, or a piece a step on a loading screen ahead of it (<see cref="LevelHandOver"/>). Only the
/// played level is built, so its skyline is made with it, not when first shown.
/// </summary>
public sealed class LevelGroups
{
    public LevelGroups(LevelFile file, int index, Transform contentParent, Transform sceneryParent)
    {
        File = file;
        Index = index;
        var engine = contentParent.SceneObject.Engine;
        Content = new SceneObject(engine, $"Level {index + 1}", contentParent);
        Content.SetActive(false);
        Scenery = new SceneObject(engine, $"Scenery {index + 1}", sceneryParent);
        Scenery.SetActive(false);
    }

    public LevelFile File { get; }

    /// <summary>Which of the ten levels this is (0-based).</summary>
    public int Index { get; }

    public SceneObject Content { get; }
    public SceneObject Scenery { get; }

    /// <summary>True once every step of the build has run.</summary>
    public bool IsBuilt { get; private set; }

    public void Build()
    {
        foreach (var _ in Steps()) { }
    }

    /// <summary>
    /// The build a piece or task a step: the file's sections and tasks, then the place's light and sky, the
    /// edge walls and the catcher of falls off the map, then the skyline past the edge.
    /// </summary>
    public IEnumerable<int> Steps()
    {
        int step = 0;
        var content = Content.Transform;
        var scenery = Scenery.Transform;
        foreach (var _ in LevelBuilder.Stepwise(File, content, scenery)) yield return step++;

        // The light and sky of the place come with its scenery, so they show behind the objective too.
        LevelEnvironmentSets.Add(scenery, File.Record.Environment);
        var area = LevelBounds.Measure(content, scenery);
        LevelBounds.Wall(scenery, area);
        Content.AddComponent<FallCatcher>().Route = File.Line;
        yield return step++;

        // The bulk of the level's meshes: a step of its own.
        CityKit.Skyline(scenery, area.Min, area.Max, File.Record.Skyline, WaterOf(content, scenery), 1000 + Index);
        IsBuilt = true;
        yield return step;
    }

    /// <summary>Puts both groups under new parents, last among their children.</summary>
    public void MoveTo(Transform contentParent, Transform sceneryParent)
    {
        Content.Transform.SetParent(contentParent, false);
        Scenery.Transform.SetParent(sceneryParent, false);
    }

    /// <summary>The level's water surfaces, so the skyline carries a sea or river on past the edge.</summary>
    internal static List<(Vector2, Vector2, float)> WaterOf(params Transform[] groups)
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
