using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// Drones wandering a box over the road, on the drones' physics layer, and the aim indicator: a
/// crosshair at the middle of the screen that turns red while the camera looks at one.
/// </summary>
[LevelKind("Drones")]
public sealed class DronesPrefab : LevelPrefab<DronesPrefab.Params>
{
    public sealed class Params
    {
        public Vector3 Min { get; init; }
        public Vector3 Max { get; init; }
        public int Count { get; init; } = 4;
        public float Speed { get; init; } = 3f;
        /// <summary>How far the aim indicator reaches.</summary>
        public float Range { get; init; } = 120f;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.Min, "min");
        check.Finite(p.Max, "max");
        if (p.Max.X < p.Min.X || p.Max.Y < p.Min.Y || p.Max.Z < p.Min.Z) throw check.Fail("max", "must not be below min");
        check.Range(p.Count, 1, 12, "count");
        check.Range(p.Range, 1f, 500f, "range");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var rnd = build.Random;
        for (int i = 0; i < p.Count; i++)
        {
            var d = new SceneObject(build.Engine, "Drone " + (i + 1), parent) { Tag = DroneAI.Tag, Layer = DroneAI.Layer };
            d.Transform.Position = Vector3.Lerp(p.Min, p.Max, (float)rnd.NextDouble()) with { Y = (p.Min.Y + p.Max.Y) / 2f };
            var cc = d.AddComponent<CharacterController>();
            cc.Center = Vector3.Zero;
            cc.Radius = 0.8f;
            cc.Height = 1.6f;
            LevelKit.Prop(d.Transform, "Hull", Meshes.Box, d.Transform.Position, new Vector3(1.2f, 0.3f, 1.2f), Palette.Ink).IsStatic = false;
            for (int r = 0; r < 4; r++)
            {
                var off = new Vector3(r % 2 == 0 ? -0.8f : 0.8f, 0.25f, r < 2 ? -0.8f : 0.8f);
                LevelKit.Prop(d.Transform, "Rotor", Meshes.Cylinder16, d.Transform.Position + off, new Vector3(0.7f, 0.05f, 0.7f), Palette.Strawberry, glow: true).IsStatic = false;
            }
            var ai = d.AddComponent<DroneAI>();
            // the box: the decision adds 2..4 to x and z, so the draw range is shifted back to keep it inside
            ai.minPositionX = p.Min.X - 2f; ai.maxPostionX = p.Max.X - 4f;
            ai.minPositionY = p.Min.Y - 1f; ai.maxPostionY = p.Max.Y - 3f;
            ai.minPositionZ = p.Min.Z - 2f; ai.maxPositionZ = p.Max.Z - 4f;
            ai.Speed = p.Speed;
        }
        var canvas = UiKit.Canvas(build.Engine, "Aim Canvas", 5);
        canvas.Transform.SetParent(parent, false);
        var cross = UiKit.Icon(canvas.Transform, "CrossHair", Icons.Crosshair, 0.5f, 0.5f, 0, -40, 36, 36);
        var aim = new SceneObject(build.Engine, "Aim", parent);
        aim.AddComponent<CameraAim>();
        var ray = aim.AddComponent<RayCast>();
        ray.Range = p.Range;
        ray.CrossHair = cross;
    }
}
