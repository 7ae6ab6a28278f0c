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
        => Streets(parent, Points, build.RandomFor(Seed), Blocks, Width, Facades, Trees);

    /// <summary>
    /// Streets along a polyline of straight legs: crossings at the corners, a stub behind the start,
    /// and (unless <paramref name="blocks"/> is false) houses and trees along both sides.
    /// </summary>
    private static void Streets(Transform parent, IReadOnlyList<Vector3> pts, Random rnd, bool blocks, float width, Color[]? facades, bool trees)
    {
        float half = width / 2f;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var d = Vector3.Normalize(b - a);
            var from = i == 0 ? a - d * 20f : a + d * half;
            var to = i + 2 == pts.Count ? b + d * 16f : b - d * half;
            LevelKit.Road(parent, from, to, width);
            if (i > 0) LevelKit.Crossing(parent, a, width);
            if (blocks) LevelKit.Blocks(parent, from, to, rnd, width, facades ?? Palette.Facades, trees, clearStart: i > 0);
        }
    }
}
