using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// Golden rings (tagged "point") to ride through for a bonus, with guide arrows from ring to ring and on
/// to <see cref="After"/>; unlike the "rings" task, nothing in the task chain waits for them.
/// </summary>
[LevelKind("bonusRings")]
public sealed class BonusRingsPiece : LevelPiece
{
    public required RingsTask.Ring[] Rings { get; init; }
    /// <summary>Where the last arrow points once the rings are done.</summary>
    public required Vector3 After { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Require(Rings.Length > 0, "rings", "needs at least one ring");
        for (int i = 0; i < Rings.Length; i++) check.Finite(Rings[i].At, "rings[" + i + "].at");
        check.Finite(After, "after");
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var list = new (Vector3, float)[Rings.Length];
        for (int i = 0; i < Rings.Length; i++) list[i] = (Rings[i].At, Rings[i].Yaw);
        LevelKit.Rings(build, parent, list, After);
    }
}
