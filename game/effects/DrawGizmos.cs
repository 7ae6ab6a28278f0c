using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>A designer's sphere marker of <see cref="Radius"/>: drawn only while developer gizmos are on.</summary>
public sealed class DrawGizmos : Component
{
    public Color Clr = Color.White;
    public float Radius = 1f;

    protected override void OnEnable() => SceneObject.Engine.Live<DrawGizmos>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<DrawGizmos>().Remove(this);

    public void Draw(Gizmos g) => g.Sphere(Transform.Position, Radius, Clr);
}
