using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A blasting charge: a crate that blinks a warning light and blows up when the courier rides into it
/// (an obstacle, tagged "road"), with a warning sign beside it.
/// </summary>
[LevelKind("Charge")]
public sealed class ChargePrefab : LevelPrefab<ChargePrefab.Params>
{
    public sealed class Params
    {
        public string Name { get; init; } = "Charge";
        public Vector3 At { get; init; }
        /// <summary>Where the warning sign stands from the charge; absent, 2.2 m further from the road's centre line (x = 0) and 1.5 m back.</summary>
        public Vector3? Sign { get; init; }
        /// <summary>Warning-light blinks a second.</summary>
        public float Blink { get; init; } = 2f;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Name(p.Name);
        check.Finite(p.At, "at");
        if (p.Sign is { } s) check.Finite(s, "sign");
        check.Range(p.Blink, 0.1f, 20f, "blink");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var at = p.At;
        var o = new SceneObject(build.Engine, p.Name, parent) { Tag = "road" };
        o.Transform.Position = at;
        var col = o.AddComponent<BoxCollider>();
        col.Center = new Vector3(0, 0.35f, 0);
        col.Size = new Vector3(1.3f, 0.7f, 1.3f);
        Prop(o.Transform, "Crate", Meshes.Box, at + new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 1.2f), Color.Hex("#C0392B")).IsStatic = false;
        Prop(o.Transform, "Band", Meshes.Box, at + new Vector3(0, 0.35f, 0), new Vector3(1.25f, 0.18f, 1.25f), Palette.Sun).IsStatic = false;
        var bulb = Prop(o.Transform, "Warning Light", Meshes.Sphere8x12, at + new Vector3(0, 0.9f, 0), new Vector3(0.35f), Palette.Sun, glow: true);
        bulb.IsStatic = false;
        bulb.AddComponent<flasher>().speed = p.Blink;
        var lamp = bulb.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Range = 6f;
        lamp.Color = Color.Hex("#FF5A3C");
        var signAt = at + (p.Sign ?? new Vector3(at.X < 0 ? -2.2f : 2.2f, 0, -1.5f));
        // The warning sign stands from the start, ahead of the charge it warns of.
        var warn = LevelKit.Sign(build.Standing(parent), signAt, 0f, Palette.Sun, 2f);
        var flash = Prop(o.Transform, "Blast", Meshes.Sphere8x12, at + new Vector3(0, 1, 0), new Vector3(0.5f), Color.Hex("#FFB347"), glow: true);
        flash.IsStatic = false;
        flash.SetActive(false);
        var mine = o.AddComponent<MineBomb>();
        mine.light = lamp;
        mine.ui = warn;
        mine.Explosion = flash;
        var boom = o.AddComponent<AudioSource>();
        boom.Clip = Sounds.Bump;
        boom.PlayOnAwake = false;
    }
}
