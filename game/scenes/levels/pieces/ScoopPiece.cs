using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A bonus scoop (tagged "timer1"): a spinning cone that the courier collects and that comes back later.</summary>
[LevelKind("scoop")]
public sealed class ScoopPiece : LevelPiece
{
    public required string Name { get; init; }
    public required Vector3 At { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Finite(At, "at");
    }

    public override void Build(LevelBuild build, Transform parent) => build.BonusSlots.Add(LevelKit.Scoop(parent, Name, At));
}
