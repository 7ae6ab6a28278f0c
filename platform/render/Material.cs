using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>
/// Surface properties by name. The main colour is "_Color", emission "_EmissionColor", the main
/// texture's offset "_MainTex"; any other float or colour property may be set and read back.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string EmissionColor = "_EmissionColor";
    public const string MainTex = "_MainTex";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        colors[MainColor] = color;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }
    public Texture? MainTexture { get; set; }

    /// <summary>Drawn after opaque objects, back to front, when set or when the colour's alpha is below 1.</summary>
    public bool Transparent { get; set; }
    public bool IsTransparent => Transparent || Color.a < 0.999f;

    /// <summary>Drawn on both sides (flat signs, flags, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Foliage: where it stands between the main camera and the point the camera keeps in sight
    /// (<see cref="Camera.KeepInSight"/>), it thins out to let the view through.
    /// </summary>
    public bool SeeThrough { get; set; }

    public Color Color
    {
        get => colors[MainColor];
        set => colors[MainColor] = value;
    }

    public Color Emission => colors.TryGetValue(EmissionColor, out var e) ? e : Color.Black;

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || offsets.ContainsKey(name);

    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Black;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetTextureOffset(string name, Vector2 offset) => offsets[name] = offset;
    public Vector2 GetTextureOffset(string name) => offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale) => scales[name] = scale;
    public Vector2 GetTextureScale(string name) => scales.TryGetValue(name, out var s) ? s : Vector2.One;

    /// <summary>A copy with the same properties, for changing one object's look without touching the others.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color, Shader) { MainTexture = MainTexture, Transparent = Transparent, DoubleSided = DoubleSided, SeeThrough = SeeThrough };
        foreach (var (k, v) in colors) m.colors[k] = v;
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in offsets) m.offsets[k] = v;
        foreach (var (k, v) in scales) m.scales[k] = v;
        return m;
    }
}
