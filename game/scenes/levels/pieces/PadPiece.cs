using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A flat pad on the road with a trigger tagged for what it does: "force" pushes, "change" shifts the camera, "jump" spins, "slow" slows time.</summary>
[LevelKind("pad")]
public sealed class PadPiece : LevelPiece
{
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public required Vector3 At { get; init; }
    /// <summary>Width (x) and length (z) of the pad, metres; y is ignored.</summary>
    public required Vector3 Size { get; init; }
    public required Color Color { get; init; }
    public float Yaw { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Name(Tag, "tag");
        check.Finite(At, "at");
        check.Range(Size.X, 0.5f, 60f, "size");
        check.Range(Size.Z, 0.5f, 60f, "size");
    }

    public override void Build(LevelBuild build, Transform parent) => LevelKit.Pad(parent, Name, Tag, At, Size, Color, Yaw);
}
