using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Gently pulses a goal zone's ring and turns its beam, so it reads as "ride here".</summary>
public sealed class GoalPulse : Component
{
    public const float BeamAlpha = 0.3f;
    /// <summary>Camera distance (flat) at which the beam is fully shown; nearer it fades, gone at <see cref="HideDistance"/>.</summary>
    public const float FadeDistance = 14f, HideDistance = 5f;
    private const int FadeSteps = 6;

    public float Speed = 2.2f;
    private Color beamColor = Palette.Mint;

    /// <summary>
    /// The zone's colour. Set while the level is built, it makes that colour's fade set (and the
    /// colour-blind-safe one) there and then, so a zone first shown mid-ride makes no materials.
    /// </summary>
    public Color BeamColor
    {
        get => beamColor;
        set { beamColor = value; Prepare(value); }
    }
    private Transform? ring, beam;
    private MeshRenderer? beamRenderer;
    private Material[] fades = Array.Empty<Material>();
    private Vector3 ringScale, beamScale;
    private MeshRenderer? ringRenderer;
    private Color standard;
    private Settings.PlayerSettings? settings;
    private bool safeColours;

    /// <summary>Ring and beam in the colour-blind-safe colour while that option is on.</summary>
    private void Recolour()
    {
        safeColours = settings?.Access.ColourBlindPalette == true;
        var c = SafePalette.Goal(standard, safeColours);
        BeamColor = c;
        if (ringRenderer != null) ringRenderer.Material = Materials.Glow(c);
        if (beamRenderer != null) fades = FadesOf(c);
        if (beamRenderer != null) beamRenderer.Material = fades[FadeSteps];
    }

    protected override void Start()
    {
        standard = BeamColor;
        settings = Settings.PlayerSettings.For(SceneObject.Engine);
        ring = Transform.Find("Ring");
        beam = Transform.Find("Beam");
        if (ring != null) ringScale = ring.LocalScale;
        if (beam != null)
        {
            beamScale = beam.LocalScale;
            beamRenderer = beam.SceneObject.GetComponent<MeshRenderer>();
            fades = FadesOf(BeamColor);
        }
        ringRenderer = ring?.SceneObject.GetComponent<MeshRenderer>();
        if (settings != null && settings.Access.ColourBlindPalette) Recolour();
    }

    // Shared per colour, so a zone switching on mid-ride or fading never makes a material or an array.
    private static readonly Dictionary<Color, Material[]> fadeSets = new();

    private static void Prepare(Color c)
    {
        FadesOf(c);
        var safe = SafePalette.Goal(c, true);
        FadesOf(safe);
        Materials.Glow(safe);
    }

    private static Material[] FadesOf(Color c)
    {
        lock (fadeSets)
        {
            if (fadeSets.TryGetValue(c, out var set)) return set;
            set = new Material[FadeSteps + 1];
            for (int i = 0; i <= FadeSteps; i++) set[i] = Materials.Glow(c.WithAlpha(BeamAlpha * i / FadeSteps));
            fadeSets[c] = set;
            return set;
        }
    }

    protected override void Update()
    {
        // The option is read each frame, not subscribed to: a handler added and removed per zone allocates.
        if (settings != null && settings.Access.ColourBlindPalette != safeColours) Recolour();
        // Reduced motion: the ring stays still, the beam turns slowly.
        bool calm = settings?.Access.ReducedMotion == true;
        float t = calm ? 0f : GameTime.Time * Speed;
        float k = 1f + 0.06f * MathF.Sin(t);
        if (ring != null) ring.LocalScale = new Vector3(ringScale.X * k, ringScale.Y, ringScale.Z * k);
        if (beam != null)
        {
            beam.LocalScale = new Vector3(beamScale.X * (1f + 0.03f * MathF.Sin(t * 0.7f)), beamScale.Y, beamScale.Z * (1f + 0.03f * MathF.Sin(t * 0.7f)));
            beam.Rotate(Vector3.UnitY, 20f * GameTime.DeltaTime, Space.Self);
            Fade();
        }
    }

    /// <summary>Fades the beam as the camera closes in, so riding through it never washes out the view.</summary>
    private void Fade()
    {
        if (beamRenderer == null) return;
        var cam = Camera.Main;
        int step = FadeSteps;
        if (cam != null)
        {
            var d = cam.Transform.Position - Transform.Position;
            step = (int)MathF.Round(Math.Clamp((MathF.Sqrt(d.X * d.X + d.Z * d.Z) - HideDistance) / (FadeDistance - HideDistance), 0f, 1f) * FadeSteps);
        }
        bool show = step > 0;
        if (beamRenderer.Enabled != show) beamRenderer.Enabled = show;
        if (show && beamRenderer.Material != fades[step]) beamRenderer.Material = fades[step];
    }
}
