using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A water surface (no collider: pair it with a "drop" trigger where falling in ends the run).</summary>
[LevelKind("water")]
public sealed class WaterPiece : LevelPiece
{
    public required Vector3 Center { get; init; }
    public required Vector2 Size { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Finite(Center, "center");
        check.Range(Size.X, 1f, 4000f, "size");
        check.Range(Size.Y, 1f, 4000f, "size");
    }

    public override void Build(LevelBuild build, Transform parent) => CityKit.Water(parent, Center, Size);
}
