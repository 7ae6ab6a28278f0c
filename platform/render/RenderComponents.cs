using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>Whether this renderer casts a blob shadow on the ground.</summary>
    public bool CastShadow = true;

    /// <summary>Gives this renderer a material of its own (copied on first use), so changing it affects only this object.</summary>
    public Material OwnMaterial()
    {
        if (!ownsMaterial)
        {
            Material = (Material ?? new Material("default", Color.White)).Clone();
            ownsMaterial = true;
        }
        return Material!;
    }

    private bool ownsMaterial;

    protected override void OnEnable() => SceneObject.Engine.Live<MeshRenderer>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<MeshRenderer>().Remove(this);
}

public enum LightKind { Directional, Point }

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

/// <summary>A camera. The live camera with the highest <see cref="Depth"/> draws the main view.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 600f;
    public float Depth;
    public Color Background = new(0.53f, 0.78f, 0.95f);
    public bool Orthographic;
    public float OrthographicSize = 20f;
    /// <summary>Offset the desktop applies for camera shake (vibration); world units.</summary>
    public Vector3 ShakeOffset;

    public static Camera? Main
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var set = Engine.Current.Live<Camera>();
            Camera? best = null;
            for (int i = 0; i < set.Count; i++)
            {
                var c = set[i];
                if (best == null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    protected override void OnEnable() => SceneObject.Engine.Live<Camera>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<Camera>().Remove(this);
}

public enum FogMode { Linear, Exponential }

/// <summary>Fog, ambient light and skybox of the active scene.</summary>
public sealed class RenderSettings
{
    public bool Fog;
    public FogMode FogMode = FogMode.Linear;
    public Color FogColor = new(0.75f, 0.85f, 0.95f);
    public float FogStart = 60f;
    public float FogEnd = 260f;
    public float FogDensity = 0.01f;
    public Color Ambient = new(0.45f, 0.47f, 0.55f);
    /// <summary>The sky material (kind Sky); its "_Rotation" float turns it.</summary>
    public Material? Skybox;

    internal void Reset()
    {
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new(0.75f, 0.85f, 0.95f);
        FogStart = 60f;
        FogEnd = 260f;
        FogDensity = 0.01f;
        Ambient = new(0.45f, 0.47f, 0.55f);
        Skybox = null;
    }
}
