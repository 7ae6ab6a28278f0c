/*
 * Builds a turning wheel from level settings. Check bounds the values that Build divides by or
 * indexes with. Build then hangs the rim, spokes and cabins under one object at the hub, so the
 * AnimationScript on that object carries them all round, while the legs go under the level's
 * parent and stay still.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A Ferris wheel turning slowly about its hub (facing along z), cabins on the rim, on two splayed legs.</summary>
[LevelKind("FerrisWheel")]
public sealed class FerrisWheelPrefab : LevelPrefab<FerrisWheelPrefab.Params>
{
    public sealed class Params
    {
        /// <summary>The hub; the legs reach down from it to the ground.</summary>
        public Vector3 Hub { get; init; }
        public float Radius { get; init; } = 13f;
        public int Cabins { get; init; } = 8;
        public Color[] CabinColors { get; init; } = [Palette.Strawberry, Palette.Sun, Palette.Mint, Palette.ButtonSecondary, Palette.Vanilla];
        /// <summary>Degrees the wheel turns per turn step.</summary>
        public float Turn { get; init; } = 12f;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.Hub, "hub");
        check.Range(p.Hub.Y, 1f, 200f, "hub");
        check.Range(p.Radius, 1f, 100f, "radius");
        // At least one cabin is needed because Build divides 360 by this count.
        check.Range(p.Cabins, 1, 64, "cabins");
        // An empty array would make the colour index in Build a modulo by zero.
        check.Require(p.CabinColors.Length > 0, "cabinColors", "needs at least one colour");
        check.Range(p.Turn, -360f, 360f, "turn");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var wheel = new SceneObject(build.Engine, "Ferris Wheel", parent);
        wheel.Transform.Position = p.Hub;
        float rim = p.Radius * 2f;
        LevelKit.Prop(wheel.Transform, "Rim", Meshes.Torus, p.Hub, new Vector3(rim, rim, rim), Palette.Cream, Mathf.Euler(90, 0, 0), glow: true).IsStatic = false;
        // Even spacing in degrees: 8 cabins give 45, so cabin 2 sits at 90, straight above the
        // hub.
        float step = 360f / p.Cabins;
        for (int k = 0; k < p.Cabins; k++)
        {
            float a = k * step;
            // Each spoke is centred on the hub and spans the full diameter, so with 8 cabins
            // spokes 0 and 4 lie along the same line.
            var spoke = LevelKit.Prop(wheel.Transform, "Spoke", Meshes.Box, p.Hub, new Vector3(0.3f, rim, 0.3f), Palette.Pavement, Mathf.Euler(0, 0, a));
            spoke.IsStatic = false;
            var at = p.Hub + new Vector3(MathF.Cos(a * Mathf.Deg2Rad) * p.Radius, MathF.Sin(a * Mathf.Deg2Rad) * p.Radius, 0);
            // Colours repeat when cabins outnumber them: with the five defaults, cabin 5 takes the
            // first again.
            var cab = LevelKit.Prop(wheel.Transform, "Cabin", Meshes.Box, at, new Vector3(2, 2, 2), p.CabinColors[k % p.CabinColors.Length]);
            cab.IsStatic = false;
        }
        var turn = wheel.AddComponent<AnimationScript>();
        turn.isAnimated = turn.isRotating = true;
        turn.rotationAngle = new Vector3(0, 0, p.Turn);
        turn.rotationSpeed = 1f;
        // Each leg is centred at half the hub's height, which takes the ground as y = 0.
        for (int side = -1; side <= 1; side += 2)
            LevelKit.Prop(parent, "Wheel Leg", Meshes.Box, new Vector3(p.Hub.X + side * 6f, p.Hub.Y / 2f, p.Hub.Z), new Vector3(0.8f, p.Hub.Y + 1f, 0.8f), Palette.Pavement, Mathf.Euler(0, 0, side * 20f));
    }
}
