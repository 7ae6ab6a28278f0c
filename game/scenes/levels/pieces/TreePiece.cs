/*
 * Plants one tree through CityKit.Tree at a finite position, with a size factor that defaults to 1
 * and may run from 0.2 to 5.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A round-crowned tree with a thin trunk collider.</summary>
[LevelKind("tree")]
public sealed class TreePiece : LevelPiece
{
    public required Vector3 At { get; init; }
    public float Scale { get; init; } = 1f;

    public override void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        check.Range(Scale, 0.2f, 5f, "scale");
    }

    public override void Build(LevelBuild build, Transform parent) => CityKit.Tree(parent, At, Scale);
}
