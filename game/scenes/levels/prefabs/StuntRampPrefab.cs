using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A ramp up to the lip of a pit, riding along +z, and the weightless stunt over it: the lip's push pad
/// ("force") switches weight off under a side camera with a glowing trail, the landing gate ("force1")
/// beyond the pit gives it back and shows the banner. The landing strip on the far side is gravel paint.
/// </summary>
[LevelKind("StuntRamp")]
public sealed class StuntRampPrefab : LevelPrefab<StuntRampPrefab.Params>
{
    public sealed class Params
    {
        /// <summary>The ramp's centre line.</summary>
        public float X { get; init; }
        /// <summary>Where the ramp leaves the ground and where its lip is (z).</summary>
        public float RampStart { get; init; } = 122f;
        public float RampEnd { get; init; } = 136f;
        /// <summary>Height of the lip, metres.</summary>
        public float RampTop { get; init; } = 2.2f;
        public float RampWidth { get; init; } = 7f;
        /// <summary>Where the far side of the pit and the landing strip end (z).</summary>
        public float PitEnd { get; init; } = 156f;
        public float LandingEnd { get; init; } = 172f;
        public Color Color { get; init; } = Palette.Sun;
        public Color Landing { get; init; } = Color.Hex("#BFA58A");
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Range(p.X, -5000f, 5000f, "x");
        check.Range(p.RampEnd - p.RampStart, 2f, 100f, "rampEnd");
        check.Range(p.RampTop, 0.2f, 20f, "rampTop");
        check.Range(p.RampWidth, 1f, 40f, "rampWidth");
        check.Range(p.PitEnd - p.RampEnd, 1f, 200f, "pitEnd");
        check.Range(p.LandingEnd - p.PitEnd, 1f, 200f, "landingEnd");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var engine = build.Engine;
        float x = p.X, top = p.RampTop, start = p.RampStart, end = p.RampEnd, pitEnd = p.PitEnd;
        float len = end - start;
        float pitch = -MathF.Atan2(top, len) * Mathf.Rad2Deg;
        // The ramp and the landing strip stand in the open from the start; the stunt's gear waits with the content.
        var ground = build.Standing(parent);
        var ramp = Slab(ground, "Ramp", new Vector3(x, top / 2 - 0.25f, (start + end) / 2), new Vector3(p.RampWidth, 0.5f, MathF.Sqrt(len * len + top * top)), p.Color);
        ramp.Transform.Rotation = Mathf.Euler(pitch, 0, 0);
        Slab(ground, "Ramp Base", new Vector3(x, top / 2 - 0.6f, end - 2.5f), new Vector3(p.RampWidth - 0.4f, top - 0.2f, 4.6f), Palette.Shade(p.Color, -0.3f), solid: false);
        Slab(ground, "Landing", new Vector3(x, -0.24f, (pitEnd + p.LandingEnd) / 2), new Vector3(12, 0.5f, p.LandingEnd - pitEnd), p.Landing, solid: false);
        for (int k = 0; k < 5; k++)
            Prop(ground, "Chevron", Meshes.Box, new Vector3(x, 0.1f + top * (k + 0.5f) / 5, start + len * (k + 0.5f) / 5), new Vector3(p.RampWidth - 2f, 0.05f, 0.6f), Palette.Ink, Mathf.Euler(pitch, 0, 0));

        float mid = (end + pitEnd) / 2;
        var stuntCam = new SceneObject(engine, "Stunt Camera", parent);
        stuntCam.Transform.Position = new Vector3(x + 16, 6, mid);
        stuntCam.Transform.LookAt(new Vector3(x, 3, mid));
        var sc = stuntCam.AddComponent<Camera>();
        sc.Depth = 10;
        sc.FieldOfView = 55;
        stuntCam.SetActive(false);
        var trail = new SceneObject(engine, "Stunt Trail", parent);
        for (int k = 0; k < 4; k++)
            Prop(trail.Transform, "Trail Ring", Meshes.Torus, new Vector3(x, 4 + k * 0.4f, end + 4 + k * 4), new Vector3(6, 6, 6), Palette.Mint, Mathf.Euler(90, 0, 0), glow: true);
        trail.SetActive(false);
        var banner = new SceneObject(engine, "Stunt Banner", parent);
        Prop(banner.Transform, "Banner", Meshes.Box, new Vector3(x, 10, pitEnd + 6), new Vector3(10, 1.6f, 0.2f), Palette.Strawberry, glow: true);
        banner.SetActive(false);
        Pad(parent, "Ramp Lip", "force", new Vector3(x, top - 0.3f, end - 1.2f), new Vector3(p.RampWidth, 0, 2), Palette.Gold);
        var gate = new SceneObject(engine, "Landing Gate", parent) { Tag = "force1" };
        gate.Transform.Position = new Vector3(x, 6, pitEnd + 2);
        var gt = gate.AddComponent<BoxCollider>();
        gt.IsTrigger = true;
        gt.Size = new Vector3(30, 24, 4);

        var kit = build.Kit;
        kit.Pushes = true;
        kit.StuntCamera = stuntCam;
        kit.StuntOn = trail;
        kit.StuntOff = banner;
        kit.StuntBanners = new[] { banner, banner };
    }
}
