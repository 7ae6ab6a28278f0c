/*
 * Places one bench from a level entry, checking its position in Validate and handing position and
 * heading to CityKit.Bench in Build.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A park bench.</summary>
[LevelKind("bench")]
public sealed class BenchPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    /// <summary>
    /// Optional, with 0 as the default.
    /// </summary>
    public float Yaw { get; init; }

    public override void Validate(LevelCheck check) => check.Finite(At, "at");

    public override void Build(LevelBuild build, Transform parent) => CityKit.Bench(parent, At, Yaw);
}
