/*
 * Turns a level's zone settings into a task: Validate limits the position and radius, then Build
 * passes them, with the inherited Name, to LevelKit.ZoneTask under the chain transform.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>Reach the glowing zone.</summary>
[LevelKind("zone")]
public sealed class ZoneTask : LevelTask
{
    public required Vector3 At { get; init; }
    public Color? Color { get; init; }
    public float Radius { get; init; } = LevelKit.ZoneRadius;

    public override void Validate(LevelCheck check)
    {
        // The base check comes first, so the shared task rules still apply.
        base.Validate(check);
        check.Finite(At, "at");
        check.Range(Radius, 1f, 20f, "radius");
    }

    public override SceneObject Build(LevelBuild build, Transform chain, Transform group)
        => LevelKit.ZoneTask(chain, Name, At, Color, Radius);
}
