/*
 * Checks a position and a width, then hands both to LevelKit.Crossing, with the standard street
 * width standing in when the level gives none.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A crossing square where streets meet.</summary>
[LevelKind("crossing")]
public sealed class CrossingPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    public float Width { get; init; } = LevelKit.StreetWidth;

    public override void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        // Same limits as a road's width, both ends included.
        check.Range(Width, 4f, 40f, "width");
    }

    public override void Build(LevelBuild build, Transform parent) => LevelKit.Crossing(parent, At, Width);
}
