using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>A light: the sun (directional, shining along its forward) or a point light.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float Range = 10f;

    protected override void OnEnable() => SceneObject.Engine.Live<Light>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<Light>().Remove(this);
}
