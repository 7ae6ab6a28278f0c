using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>Streets along a line of straight legs: crossings at the corners and, unless turned off, houses and trees along both sides.</summary>
[LevelKind("streets")]
public sealed class StreetsPiece : LevelPiece
{
    public required Vector3[] Points { get; init; }
    /// <summary>Its own random stream for the houses; the level's when absent.</summary>
    public int? Seed { get; init; }
    public bool Blocks { get; init; } = true;
    public bool Trees { get; init; } = true;
    public float Width { get; init; } = LevelKit.StreetWidth;
    public Color[]? Facades { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Points(Points, 2, "points");
        check.Range(Width, 4f, 40f, "width");
        if (Facades != null) check.Require(Facades.Length > 0, "facades", "needs at least one colour");
    }

    public override void Build(LevelBuild build, Transform parent)
        => LevelKit.Streets(parent, Points, build.RandomFor(Seed), Blocks, Width, Facades, Trees);
}
