using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>Builds a level's content group from its file: the sections in order, then the task chain, then the rider kit.</summary>
public static class LevelBuilder
{
    public static void Build(LevelFile file, Transform group)
    {
        var build = new LevelBuild(file, group);
        BuildAll(build, file.Scenery);
        BuildAll(build, file.Characters);
        BuildAll(build, file.Pickups);
        BuildAll(build, file.Triggers);
        BuildAll(build, file.SetPieces);

        var chain = LevelKit.Chain(group);
        foreach (var task in file.Tasks) task.Build(build, chain, group);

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
    }

    private static void BuildAll(LevelBuild build, LevelPiece[] pieces)
    {
        foreach (var p in pieces) p.Build(build, build.Group);
    }
}
