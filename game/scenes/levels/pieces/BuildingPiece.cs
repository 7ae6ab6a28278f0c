using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// A house standing on its footprint centre. Give "color", or "colors" to pick one from the level's
/// random stream; "heightRange" draws the height from it too.
/// </summary>
[LevelKind("building")]
public sealed class BuildingPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    /// <summary>Width, height and depth, metres.</summary>
    public required Vector3 Size { get; init; }
    public float Yaw { get; init; }
    public Color? Color { get; init; }
    public Color[]? Colors { get; init; }
    /// <summary>Least height and the most added to it at random.</summary>
    public Vector2? HeightRange { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        check.Positive(Size, "size");
        // a house of no height is a typo, not a design: only the plinth and a floating door would show
        if (HeightRange == null) check.Range(Size.Y, 2f, 200f, "size");
        check.Require(Color.HasValue || Colors is { Length: > 0 }, "color", "give a color or a list of colors");
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var size = Size;
        if (HeightRange is { } h) size.Y = h.X + (float)build.Random.NextDouble() * h.Y;
        var color = Colors is { Length: > 0 } cs ? cs[build.Random.Next(cs.Length)] : Color!.Value;
        CityKit.Building(parent, At, size, color, Yaw);
    }
}
