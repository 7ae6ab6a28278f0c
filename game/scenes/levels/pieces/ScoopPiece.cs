/*
 * Places one bonus pickup in a level from a name and a position. Validate passes both to the level
 * check, and Build creates the object tree under the given parent and adds its root to the build's
 * BonusSlots. The root holds the tag, trigger and animation script, while its two children hold
 * only the visible meshes.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A bonus scoop (tagged "timer1"): a spinning cone that the courier collects and that comes back later.</summary>
[LevelKind("scoop")]
public sealed class ScoopPiece : LevelPiece
{
    public required string Name { get; init; }
    public required Vector3 At { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Finite(At, "at");
    }

    public override void Build(LevelBuild build, Transform parent) => build.BonusSlots.Add(Scoop(parent, Name, At));

    /// <summary>A bonus-scoop pickup (tagged "timer1"): a spinning, bobbing cone with a trigger.</summary>
    private static SceneObject Scoop(Transform group, string name, Vector3 at)
    {
        var o = new SceneObject(group.SceneObject.Engine, name, group) { Tag = "timer1" };
        // At is the spot below the pickup, in world space: with At.Y = 0 the centre sits at 1.2,
        // and the 1.4 trigger radius, if unscaled, reaches down to -0.2.
        o.Transform.Position = at + new Vector3(0, 1.2f, 0);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.4f;
        var cone = new SceneObject(o.Engine, "Cone", o.Transform);
        // The half turn about x flips the cone mesh, so its other end faces up towards the ball.
        cone.Transform.LocalRotation = Mathf.Euler(180, 0, 0);
        cone.Transform.LocalScale = new Vector3(0.5f, 0.9f, 0.5f);
        var cr = cone.AddComponent<MeshRenderer>();
        cr.Mesh = Meshes.Cone12;
        cr.Material = Materials.Lit(Color.Hex("#E9B872"));
        var ball = new SceneObject(o.Engine, "Scoop", o.Transform);
        ball.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        ball.Transform.LocalScale = new Vector3(0.62f);
        var br = ball.AddComponent<MeshRenderer>();
        br.Mesh = Meshes.Sphere8x12;
        br.Material = Materials.Glow(Palette.Strawberry);
        // Animating the root keeps cone and ball together as they move; only the y angle is set,
        // so the turn is about the upright axis.
        var spin = o.AddComponent<AnimationScript>();
        spin.isAnimated = spin.isRotating = spin.isFloating = true;
        spin.rotationAngle = new Vector3(0, 90, 0);
        spin.rotationSpeed = 1f;
        spin.floatSpeed = 0.006f;
        spin.floatRate = 0.5f;
        return o;
    }
}
