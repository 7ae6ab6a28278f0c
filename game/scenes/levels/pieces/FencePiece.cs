/*
 * Turns two end points into a fence through CityKit.Fence, once Validate has found them finite and
 * far enough apart.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A low fence from one point to another.</summary>
[LevelKind("fence")]
public sealed class FencePiece : LevelPiece
{
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Finite(From, "from");
        check.Finite(To, "to");
        // Straight-line distance, height included, and strictly more than 0.2: ends 0.1 apart
        // fail, 0.3 apart pass.
        check.Require(Vector3.Distance(From, To) > 0.2f, "to", "a fence needs some length");
    }

    public override void Build(LevelBuild build, Transform parent) => CityKit.Fence(parent, From, To);
}
