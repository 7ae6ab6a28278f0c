/*
 * Carries an arrow's name and two points from a level entry, checks them in Validate and leaves
 * the building to LevelKit.Arrow.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A floating chevron over the street pointing from one point toward another.</summary>
[LevelKind("arrow")]
public sealed class ArrowPiece : LevelPiece
{
    /// <summary>
    /// Optional in the entry, unlike from and to, whose absence makes deserialization throw.
    /// </summary>
    public string Name { get; init; } = "Arrow";
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Finite(From, "from");
        check.Finite(To, "to");
    }

    public override void Build(LevelBuild build, Transform parent) => LevelKit.Arrow(parent, Name, From, To);
}
