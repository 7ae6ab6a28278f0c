using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// A shape with no collider: a clock face, a flower bed, an awning. "motion" makes it bob, breathe or spin;
/// "post" gives a pole or a post a round collider up its middle, so the cycle glances off it instead of through.
/// </summary>
[LevelKind("prop")]
public sealed class PropPiece : LevelPiece
{
    public required string Name { get; init; }
    public required LevelMesh Mesh { get; init; }
    public required Vector3 At { get; init; }
    public required Vector3 Scale { get; init; }
    public required Color Color { get; init; }
    public Vector3 Euler { get; init; }
    /// <summary>Drawn unlit and bright: lamps, signs, water spouts.</summary>
    public bool Glow { get; init; }
    public bool Shadow { get; init; } = true;
    public Motion? Motion { get; init; }
    /// <summary>A round collider as thick and tall as the shape, standing up its middle (a parasol's pole, a post).</summary>
    public bool Post { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Finite(At, "at");
        check.Finite(Scale, "scale");
        check.Finite(Euler, "euler");
        if (Motion != null) using (check.In("motion")) Motion.Validate(check);
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var o = LevelKit.Prop(parent, Name, MeshOf(Mesh), At, Scale, Color, Mathf.Euler(Euler.X, Euler.Y, Euler.Z), Glow);
        if (!Shadow) o.GetComponent<Platform.Render.MeshRenderer>()!.CastShadow = false;
        Motion?.Apply(o);
        if (Post) RoundPost(parent, Name + " Post", At, MathF.Max(Scale.X, Scale.Z) / 2f, Scale.Y);
    }

    private static void RoundPost(Transform parent, string name, Vector3 center, float radius, float height)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent) { IsStatic = true };
        o.Transform.Position = center;
        var c = o.AddComponent<Platform.Physics.CapsuleCollider>();
        c.Radius = MathF.Max(0.06f, radius);
        c.Height = MathF.Max(height, 2f * c.Radius);
    }

    /// <summary>The unit mesh of a prop's shape.</summary>
    private static Mesh MeshOf(LevelMesh shape) => shape switch
    {
        LevelMesh.Cylinder => Meshes.Cylinder16,
        LevelMesh.Cone => Meshes.Cone12,
        LevelMesh.Sphere => Meshes.Sphere8x12,
        LevelMesh.Torus => Meshes.Torus,
        _ => Meshes.Box,
    };
}
