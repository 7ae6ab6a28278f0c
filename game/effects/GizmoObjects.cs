using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>A designer's marker (a spawn point, a waypoint): drawn only while developer gizmos are on (F3 in developer mode).</summary>
public sealed class GizmoObjects : Component
{
    public Color GColor = Color.White;
    public float GSize = 1f;
    public Shape shape;

    protected override void OnEnable() => SceneObject.Engine.Live<GizmoObjects>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<GizmoObjects>().Remove(this);

    /// <summary>Adds its forward ray and its cube or sphere to the frame's gizmos.</summary>
    public void Draw(Gizmos g)
    {
        var t = Transform;
        g.Line(t.Position, t.Position + t.Forward * 0.5f, GColor);
        if (shape == Shape.Cube) g.Box(t.LocalToWorld, GSize, GColor);
        else if (shape == Shape.Sphare) g.Sphere(t.Position, GSize * 0.5f * MathF.Max(t.LossyScale.X, MathF.Max(t.LossyScale.Y, t.LossyScale.Z)), GColor);
    }
}
