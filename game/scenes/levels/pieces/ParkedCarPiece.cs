/*
 * Sends a position, a turn and a body colour to CityKit.ParkedCar; the colour must be given in the
 * level, while a missing yaw leaves the car at 0.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A parked car by the kerb: an obstacle ("road").</summary>
[LevelKind("parkedCar")]
public sealed class ParkedCarPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
    public required Color Color { get; init; }

    public override void Validate(LevelCheck check) => check.Finite(At, "at");

    public override void Build(LevelBuild build, Transform parent) => CityKit.ParkedCar(parent, At, Yaw, Color);
}
