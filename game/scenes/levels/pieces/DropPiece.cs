/*
 * Checks a drop's name, centre and size, then builds it as a static object with no mesh, only a
 * trigger box and the terrainGameOver component beside it.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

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

    public override void Build(LevelBuild build, Transform parent)
    {
        var o = new SceneObject(build.Engine, Name, parent) { IsStatic = true };
        o.Transform.Position = Center;
        var trigger = o.AddComponent<BoxCollider>();
        // A trigger doesn't block, so the courier sinks in instead of landing on top.
        trigger.IsTrigger = true;
        // Full extents about Center: height 4 centred at y -3 spans -5 to -1.
        trigger.Size = Size;
        o.AddComponent<terrainGameOver>();
    }
}
