using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Builds a level from its file into its two groups: the scenery section into the scenery group, then the
/// other sections in order, the task chain and the rider kit into the content group.
/// </summary>
public static class LevelBuilder
{
    public static void Build(LevelFile file, Transform group, Transform scenery)
    {
        foreach (var _ in Stepwise(file, group, scenery)) { }
    }

    /// <summary>The same build with both groups in one (a level's objects compared wherever they stand).</summary>
    public static void Build(LevelFile file, Transform group) => Build(file, group, group);

    /// <summary>
    /// The same build, one piece or task a step, for a build spread over frames (a loading screen's warm-up).
    /// The build is complete once the sequence ends.
    /// </summary>
    public static IEnumerable<int> Stepwise(LevelFile file, Transform group, Transform scenery)
    {
        var build = new LevelBuild(file, group, scenery);
        int step = 0;
        foreach (var p in file.Scenery)
        {
            p.Build(build, scenery);
            yield return step++;
        }
        foreach (var pieces in new[] { file.Characters, file.Pickups, file.Triggers, file.SetPieces })
            foreach (var p in pieces)
            {
                p.Build(build, group);
                yield return step++;
            }

        var chain = Chain(group);
        foreach (var task in file.Tasks)
        {
            task.Build(build, chain, group);
            yield return step++;
        }

        if (build.BonusSlots.Count > 0)
        {
            build.Kit.BonusSlots = build.BonusSlots.ToArray();
            build.Kit.BonusSound = build.PickupSound;
        }
        if (file.Rider is { } r)
        {
            var kit = build.Kit;
            kit.Pushes |= r.Pushes;
            kit.Snaps |= r.Snaps;
            kit.Spins |= r.Spins;
            kit.BridgeSensor |= r.BridgeSensor;
            if (r.TunnelCamera != null) kit.TunnelCamera = r.TunnelCamera;
        }
        yield return step;
    }

    /// <summary>The level's task chain: a <see cref="TaskController"/> whose children are the tasks, the last one winning.</summary>
    private static Transform Chain(Transform group)
    {
        var chain = new SceneObject(group.SceneObject.Engine, "Tasks", group);
        chain.AddComponent<TaskController>();
        return chain.Transform;
    }
}
