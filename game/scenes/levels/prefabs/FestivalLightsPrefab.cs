using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// The festival's light rig: two chasing stage lamps, a welcome board whose letters pulse, a banner
/// fading between two colours, a red-and-white warning lamp, and a ghost of a balloon that fades away.
/// </summary>
[LevelKind("FestivalLights")]
public sealed class FestivalLightsPrefab : LevelPrefab<FestivalLightsPrefab.Params>
{
    public sealed class Params
    {
        public Vector3 At { get; init; }
        public float Yaw { get; init; }
    }

    protected override void Check(Params p, LevelCheck check) => check.Finite(p.At, "at");

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var e = build.Engine;
        var rig = new SceneObject(e, "Festival Lights", parent);
        rig.Transform.Position = p.At;
        rig.Transform.Rotation = Mathf.Euler(0, p.Yaw, 0);
        var at = p.At;
        var rot = rig.Transform.Rotation;
        Vector3 W(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);

        // two lamps that take turns
        var a = Lamp(rig.Transform, "Lamp A", W(-4, 6, 0), Palette.Strawberry);
        var b = Lamp(rig.Transform, "Lamp B", W(4, 6, 0), Palette.Mint);
        var chase = rig.AddComponent<lightseffect>();
        chase.lig = a;
        chase.lig1 = b;

        // the welcome board: slot 0 the board, slot 1 its letters strip, which pulses
        var board = Prop(rig.Transform, "Welcome Board", Meshes.Box, W(0, 4.2f, 0), new Vector3(6f, 1.4f, 0.3f), Palette.Ink, rot);
        board.IsStatic = false;
        var br = board.GetComponent<MeshRenderer>()!;
        var letters = Materials.Lit(Palette.Sun).Clone("Letters");
        br.Parts = new[] { new MaterialSlot(LettersStrip, letters) };
        var glow = board.AddComponent<Emission>();
        glow.meshType = MeshType.Mesh;
        glow.MaterialNum = 1;

        var banner = Prop(rig.Transform, "Banner", Meshes.Box, W(0, 2.6f, 0), new Vector3(5f, 0.8f, 0.1f), Palette.Cream, rot);
        banner.IsStatic = false;
        var blink = banner.AddComponent<ColorBlinker>();
        blink.Color1 = Palette.Strawberry;
        blink.Color2 = Palette.Sun;
        blink.FadeDuration = 1.2f;

        var warn = Prop(rig.Transform, "Warning Lamp", Meshes.Sphere8x12, W(-3.5f, 1.2f, 0.6f), new Vector3(0.5f), Color.White, rot, glow: true);
        warn.IsStatic = false;
        warn.AddComponent<BlinkEffect>().mate = warn.GetComponent<MeshRenderer>()!.OwnMaterial();

        // a balloon bunch that fades out over five seconds once the level starts
        var bunch = new SceneObject(e, "Balloons", rig.Transform);
        for (int i = 0; i < 3; i++)
            Prop(bunch.Transform, "Balloon", Meshes.Sphere8x12, W(3.5f + i * 0.7f, 2.2f + (i % 2) * 0.6f, 0.5f), new Vector3(0.7f, 0.85f, 0.7f), i == 1 ? Palette.Mint : Palette.Strawberry, rot).IsStatic = false;
        var fade = bunch.AddComponent<SetAlpha>();
        fade.fadeType = FadeType.FadeOut;
        fade.skinType = SkinType.MeshRenderer;
        fade.Offset = 1f;
        fade.Color_RunTime = Palette.Strawberry;
    }

    private static Mesh? lettersStrip;
    /// <summary>A thin strip in front of the board, where its letters glow.</summary>
    private static Mesh LettersStrip => lettersStrip ??= Strip();

    private static Mesh Strip()
    {
        var m = Primitives.Box();
        var v = (Vector3[])m.Vertices.Clone();
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X * 0.85f, v[i].Y * 0.45f, v[i].Z * 0.3f - 0.6f);
        return new Mesh("Letters Strip", v, m.Normals, m.UVs, m.Indices);
    }

    private static Light Lamp(Transform parent, string name, Vector3 at, Color color)
    {
        var bulb = Prop(parent, name, Meshes.Sphere8x12, at, new Vector3(0.6f), color, glow: true);
        bulb.IsStatic = false;
        var l = bulb.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Range = 14f;
        l.Color = color;
        l.Intensity = 1.6f;
        return l;
    }
}
