/*
 * Passes a position, turn, colour and board width to LevelKit.Sign, with the width defaulting to 4
 * and held between 0.5 and 20, both ends included.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A standing sign with a coloured board, for landmarks.</summary>
[LevelKind("sign")]
public sealed class SignPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
    public required Color Color { get; init; }
    public float Width { get; init; } = 4f;

    public override void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        check.Range(Width, 0.5f, 20f, "width");
    }

    public override void Build(LevelBuild build, Transform parent) => LevelKit.Sign(parent, At, Yaw, Color, Width);
}
