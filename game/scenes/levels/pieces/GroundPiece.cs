using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A flat ground plate with a collider: the surface the cycle rides on.</summary>
[LevelKind("ground")]
public sealed class GroundPiece : LevelPiece
{
    public required Vector3 Center { get; init; }
    /// <summary>Width along x and depth along z, metres.</summary>
    public required Vector2 Size { get; init; }
    public Color? Color { get; init; }
    /// <summary>False for ground that is only paint over another (grass on sand): the courier rides the one below.</summary>
    public bool Solid { get; init; } = true;

    public override void Validate(LevelCheck check)
    {
        check.Finite(Center, "center");
        check.Range(Size.X, 1f, 4000f, "size");
        check.Range(Size.Y, 1f, 4000f, "size");
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var o = CityKit.Ground(parent, Center, Size, Color);
        if (!Solid) LevelKit.Visual(o);
    }
}
