/*
 * Builds one sphere object that carries the glowing bulb, the flasher and the point light
 * together, so all three share a position. Check names the limits for position, range and flash
 * rate; Build passes those values on as given, with no clamping of its own.
 */
using ConeCourier.Game.Content;
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A flashing stage light: a glowing bulb with a coloured point light.</summary>
[LevelKind("StageLight")]
public sealed class StageLightPrefab : LevelPrefab<StageLightPrefab.Params>
{
    public sealed class Params
    {
        public Vector3 At { get; init; }
        /// <summary>The bulb's colour.</summary>
        public Color Color { get; init; } = Color.White;
        /// <summary>The colour of the light it throws.</summary>
        public Color Light { get; init; } = Color.White;
        public float Range { get; init; } = 10f;
        /// <summary>Flashes a second, roughly.</summary>
        public float Flash { get; init; } = 1.5f;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.At, "at");
        check.Range(p.Range, 0.5f, 200f, "range");
        check.Range(p.Flash, 0f, 60f, "flash");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var spot = LevelKit.Prop(parent, "Stage Light", Meshes.Sphere8x12, p.At, new Vector3(0.8f), p.Color, glow: true);
        spot.IsStatic = false;
        // Zero is within Check's limits for the rate, so the flasher can be given a speed of 0.
        spot.AddComponent<flasher>().speed = p.Flash;
        var l = spot.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Range = p.Range;
        // Separate from the bulb's colour: a level that sets only Color to red gets a red bulb
        // throwing white light.
        l.Color = p.Light;
    }
}
