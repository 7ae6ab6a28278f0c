using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A traffic cone: an obstacle ("road") that costs a heart on hearts levels.</summary>
[LevelKind("trafficCone")]
public sealed class TrafficConePiece : LevelPiece
{
    public required Vector3 At { get; init; }

    public override void Validate(LevelCheck check) => check.Finite(At, "at");

    public override void Build(LevelBuild build, Transform parent) => CityKit.TrafficCone(parent, At);
}
