/*
 * Lays a street between two points through LevelKit.Road, after checking that the ends are finite
 * and apart and the width is in range.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>One straight piece of street (asphalt, lanes, kerbs, pavements) with no collider of its own.</summary>
[LevelKind("road")]
public sealed class RoadPiece : LevelPiece
{
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }
    public float Width { get; init; } = LevelKit.StreetWidth;

    public override void Validate(LevelCheck check)
    {
        check.Finite(From, "from");
        check.Finite(To, "to");
        // Strictly more than half a unit, height included: ends exactly 0.5 apart are refused.
        check.Require(Vector3.Distance(From, To) > 0.5f, "to", "a road needs some length");
        check.Range(Width, 4f, 40f, "width");
    }

    public override void Build(LevelBuild build, Transform parent) => LevelKit.Road(parent, From, To, Width);
}
