/*
 * Hands a single position, checked only for being finite, to CityKit.LampPost, which does all the
 * building under the given parent.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A street lamp with a thin post collider.</summary>
[LevelKind("lamp")]
public sealed class LampPiece : LevelPiece
{
    public required Vector3 At { get; init; }

    public override void Validate(LevelCheck check) => check.Finite(At, "at");

    public override void Build(LevelBuild build, Transform parent) => CityKit.LampPost(parent, At);
}
