using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>Someone walking a beat back and forth (or round its points), in a random outfit.</summary>
[LevelKind("walker")]
public sealed class WalkerPiece : LevelPiece
{
    public required string Name { get; init; }
    public required Vector3[] Beat { get; init; }
    /// <summary>Walking speed, metres a second.</summary>
    public float Speed { get; init; } = 1.4f;
    public bool Child { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Points(Beat, 2, "beat");
        check.Range(Speed, 0.1f, 8f, "speed");
    }

    public override void Build(LevelBuild build, Transform parent) => LevelKit.Walker(parent, Name, Beat, Speed, Child);
}
