using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>Builds a level's content group from its file: the sections in order, then the task chain, then the rider kit.</summary>
public static class LevelBuilder
{
    public static void Build(LevelFile file, Transform group)
    {
        foreach (var _ in Stepwise(file, group)) { }
    }

    /// <summary>
    /// The same build, one piece or task a step, for a build spread over frames (a loading screen's warm-up).
    /// The build is complete once the sequence ends.
    /// </summary>
    public static IEnumerable<int> Stepwise(LevelFile file, Transform group)
    {
        var build = new LevelBuild(file, group);
        int step = 0;
        foreach (var pieces in new[] { file.Scenery, file.Characters, file.Pickups, file.Triggers, file.SetPieces })
            foreach (var p in pieces)
            {
                p.Build(build, build.Group);
                yield return step++;
            }

        var chain = LevelKit.Chain(group);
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
}
