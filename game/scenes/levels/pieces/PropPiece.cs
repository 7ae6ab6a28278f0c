using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A shape with no collider: a clock face, a flower bed, an awning. "motion" makes it bob, breathe or spin.</summary>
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
        var o = LevelKit.Prop(parent, Name, LevelKit.MeshOf(Mesh), At, Scale, Color, Mathf.Euler(Euler.X, Euler.Y, Euler.Z), Glow);
        if (!Shadow) o.GetComponent<Platform.Render.MeshRenderer>()!.CastShadow = false;
        Motion?.Apply(o);
    }
}
