/*
 * Describes the buildings along one street segment; Validate checks its ends, width and colours,
 * and Build passes everything to LevelKit.Blocks with a random source that the build supplies for
 * the seed.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>Houses of varied heights (and trees or lamps) along the sides of one straight street.</summary>
[LevelKind("blocks")]
public sealed class BlocksPiece : LevelPiece
{
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }
    public int? Seed { get; init; }
    public float Width { get; init; } = LevelKit.StreetWidth;
    /// <summary>
    /// Null is accepted and handed on as null, but an empty array is refused by Validate.
    /// </summary>
    public Color[]? Facades { get; init; }
    public bool Trees { get; init; } = true;
    public bool Left { get; init; } = true;
    public bool Right { get; init; } = true;
    /// <summary>Keeps the first metres clear, just round a corner.</summary>
    public bool ClearStart { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Finite(From, "from");
        check.Finite(To, "to");
        // The length is measured over all three axes and must exceed the limit: ends exactly 0.5
        // apart are refused.
        check.Require(Vector3.Distance(From, To) > 0.5f, "to", "a street needs some length");
        check.Range(Width, 4f, 40f, "width");
        if (Facades != null) check.Require(Facades.Length > 0, "facades", "needs at least one colour");
    }

    public override void Build(LevelBuild build, Transform parent)
        => LevelKit.Blocks(parent, From, To, build.RandomFor(Seed), Width, Facades, Trees, Left, Right, ClearStart);
}
