using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A hidden volume that ends the run when the courier falls into it (sea, river).</summary>
[LevelKind("drop")]
public sealed class DropPiece : LevelPiece
{
    public required string Name { get; init; }
    public required Vector3 Center { get; init; }
    public required Vector3 Size { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Finite(Center, "center");
        check.Positive(Size, "size");
    }

    public override void Build(LevelBuild build, Transform parent) => LevelKit.Drop(parent, Name, Center, Size);
}
