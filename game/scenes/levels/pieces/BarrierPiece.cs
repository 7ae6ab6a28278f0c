/*
 * Places one barrier from a level entry: Validate checks that the position is finite, and Build
 * passes it on to CityKit.Barrier with the heading.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A striped road barrier: an obstacle ("road").</summary>
[LevelKind("barrier")]
public sealed class BarrierPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    /// <summary>
    /// Stays 0 when the entry leaves it out.
    /// </summary>
    public float Yaw { get; init; }

    public override void Validate(LevelCheck check) => check.Finite(At, "at");

    public override void Build(LevelBuild build, Transform parent) => CityKit.Barrier(parent, At, Yaw);
}
