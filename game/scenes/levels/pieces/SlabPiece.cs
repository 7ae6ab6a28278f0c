/*
 * Builds a box through LevelKit.Slab, then sets its full rotation and optional tag on the object
 * that comes back.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A box of scenery, solid unless told otherwise: walls, platforms, paths, stacked beams.</summary>
[LevelKind("slab")]
public sealed class SlabPiece : LevelPiece
{
    public required string Name { get; init; }
    public required Vector3 Center { get; init; }
    public required Vector3 Size { get; init; }
    public required Color Color { get; init; }
    /// <summary>Rotation in degrees about x, y and z.</summary>
    public Vector3 Euler { get; init; }
    public bool Solid { get; init; } = true;
    public string? Tag { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Finite(Center, "center");
        check.Positive(Size, "size");
        check.Finite(Euler, "euler");
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        // The 0 is a plain yaw; the next line replaces the rotation with all three angles, so a
        // turn passed here would be lost.
        var o = LevelKit.Slab(parent, Name, Center, Size, Color, 0f, Solid);
        o.Transform.Rotation = Mathf.Euler(Euler.X, Euler.Y, Euler.Z);
        // Without a tag in the level, the object keeps whatever LevelKit.Slab gave it.
        if (Tag != null) o.Tag = Tag;
    }
}
