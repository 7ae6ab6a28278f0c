using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A strip light under a low ceiling: a metal fitting holding a glowing diffuser, a faint halo under it
/// that softens the line of light, and a point light.
/// </summary>
[LevelKind("StripLight")]
public sealed class StripLightPrefab : LevelPrefab<StripLightPrefab.Params>
{
    public sealed class Params
    {
        /// <summary>The point on the ceiling's underside the fitting hangs from.</summary>
        public Vector3 At { get; init; }
        public float Range { get; init; } = 12f;
        public float Intensity { get; init; } = 0.9f;
        public Color Color { get; init; } = Color.Hex("#FFE9B5");
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.At, "at");
        check.Range(p.Range, 0.5f, 100f, "range");
        check.Range(p.Intensity, 0f, 10f, "intensity");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var at = p.At;
        var strip = new SceneObject(build.Engine, "Strip Light", parent) { IsStatic = true };
        strip.Transform.Position = at + new Vector3(0, -0.05f, 0);
        Prop(strip.Transform, "Fitting", Meshes.Box, at + new Vector3(0, 0.02f, 0), new Vector3(3.9f, 0.16f, 0.75f), Color.Hex("#6A6880"));
        Prop(strip.Transform, "Diffuser", Meshes.Box, at + new Vector3(0, -0.08f, 0), new Vector3(3.5f, 0.08f, 0.42f), Color.Hex("#FFF3C4"), glow: true);
        var halo = Prop(strip.Transform, "Glow", Meshes.Box, at + new Vector3(0, -0.14f, 0), new Vector3(5.2f, 0.02f, 1.7f), Color.Hex("#FFE9B540"), glow: true);
        halo.GetComponent<MeshRenderer>()!.CastShadow = false;
        var lamp = strip.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Range = p.Range;
        lamp.Intensity = p.Intensity;
        lamp.Color = p.Color;
    }
}
