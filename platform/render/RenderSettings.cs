using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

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
