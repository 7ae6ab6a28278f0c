using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A catch net at the bottom of a pit (tagged "drmp") that puts a fallen courier back where the ride goes on.</summary>
[LevelKind("CatchNet")]
public sealed class CatchNetPrefab : LevelPrefab<CatchNetPrefab.Params>
{
    public sealed class Params
    {
        public Vector3 Center { get; init; }
        public Vector3 Size { get; init; } = new(40, 0.4f, 22);
        public Color Color { get; init; } = Color.Hex("#FF8A3D");
        /// <summary>Where the courier is put back, and facing which way (degrees about x, y and z).</summary>
        public Vector3 Reset { get; init; }
        public Vector3 ResetEuler { get; init; }
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.Center, "center");
        check.Positive(p.Size, "size");
        check.Finite(p.Reset, "reset");
        check.Finite(p.ResetEuler, "resetEuler");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var net = Slab(parent, "Catch Net", p.Center, p.Size, p.Color);
        net.Tag = "drmp";
        var reset = net.AddComponent<resetpos>();
        reset.resetPosition = p.Reset;
        reset.resetEuler = p.ResetEuler;
        var kit = build.Kit;
        kit.Resets = kit.Resets == null ? new[] { reset } : [.. kit.Resets, reset];
    }
}
