using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using static ConeCourier.Game.Content.ModelParts;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A small harbour ferry that runs from the pier head out to sea and back. Its helm has the throttle slider
/// (speed) and the gear lever (ahead, neutral, astern); the lamp on the wheelhouse shows green ahead and red
/// astern. The skipper works them; from the pier head the courier can open or close the throttle (T/G).
/// </summary>
[LevelKind("Ferry")]
public sealed class FerryPrefab : LevelPrefab<FerryPrefab.Params>
{
    public sealed class Params
    {
        /// <summary>Where the ferry moors, at the water line.</summary>
        public Vector3 From { get; init; }
        /// <summary>The far end of its run.</summary>
        public Vector3 To { get; init; }
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.From, "from");
        check.Finite(p.To, "to");
        if (Vector3.Distance(p.From, p.To) < 10f) throw check.Fail("to", "is less than 10 m from 'from'");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var e = build.Engine;
        var boat = new SceneObject(e, "Ferry", parent);
        boat.Transform.Position = p.From;
        var hull = Color.Hex("#2F5D8A");
        Part(boat.Transform, "Hull", Meshes.Box, hull, new Vector3(0, 0.4f, 0), new Vector3(3.2f, 1.4f, 8f));
        Part(boat.Transform, "Bow", Meshes.Box, hull, new Vector3(0, 0.4f, 4.3f), new Vector3(2.26f, 1.4f, 2.26f), Mathf.Euler(0, 45, 0));
        Part(boat.Transform, "Deck", Meshes.Box, Color.Hex("#C9A173"), new Vector3(0, 1.12f, 0), new Vector3(3f, 0.06f, 7.8f));
        Part(boat.Transform, "Stripe", Meshes.Box, Palette.Cream, new Vector3(0, 0.9f, 0), new Vector3(3.26f, 0.18f, 8.02f));
        Part(boat.Transform, "Wheelhouse", Meshes.Box, Palette.Cream, new Vector3(0, 2.1f, -1.8f), new Vector3(2.4f, 1.9f, 2.4f));
        Part(boat.Transform, "Wheelhouse Glass", Meshes.Box, Color.Hex("#9FD8F0"), new Vector3(0, 2.45f, -0.58f), new Vector3(2.1f, 0.8f, 0.05f));
        Part(boat.Transform, "Roof", Meshes.Box, Palette.Strawberry, new Vector3(0, 3.12f, -1.8f), new Vector3(2.7f, 0.15f, 2.7f));
        Part(boat.Transform, "Funnel", Meshes.Cylinder16, Palette.Strawberry, new Vector3(0, 3.7f, -2.6f), new Vector3(0.5f, 1.1f, 0.5f));
        for (int i = 0; i < 3; i++)
            Part(boat.Transform, "Bench", Meshes.Box, Palette.Chocolate, new Vector3(0, 1.4f, 0.8f + i * 1.2f), new Vector3(2.4f, 0.35f, 0.4f));
        // the lever shows one lamp at a time by scaling its holder (0 hidden, 1.25 lit)
        var ahead = Lamp(boat.Transform, "Ahead Lamp", new Vector3(0.7f, 3.45f, -0.6f), Palette.Mint);
        var astern = Lamp(boat.Transform, "Astern Lamp", new Vector3(-0.7f, 3.45f, -0.6f), Palette.Strawberry);
        // moored in neutral: neither lamp lit until the lever is first thrown
        ahead.Transform.LocalScale = Vector3.Zero;
        astern.Transform.LocalScale = Vector3.Zero;
        CharacterFactory.Figure(boat.Transform, "Skipper", p.From + new Vector3(0, 1.15f, -1.6f), 0f, CharacterFactory.RandomLook(false), randomOutfit: true);

        var helm = new SceneObject(e, "Helm", boat.Transform);
        var throttle = new SceneObject(e, "Throttle", helm.Transform);
        throttle.AddComponent<Slider>();
        var ship = helm.AddComponent<shipconrols>();
        ship.slid = throttle;
        var lever = new SceneObject(e, "Gear Lever", helm.Transform);
        lever.AddComponent<ScrollBar>();
        var gear = helm.AddComponent<grea>();
        gear.cars = Array.Empty<SceneObject?>();
        gear.controls = new SceneObject?[] { ahead, astern, lever };

        var run = boat.AddComponent<FerryHelm>();
        run.Throttle = ship;
        run.Lever = gear;
        run.From = p.From;
        run.To = p.To;
    }

    private static SceneObject Lamp(Transform parent, string name, Vector3 local, Color color)
    {
        var holder = new SceneObject(parent.SceneObject.Engine, name, parent);
        holder.Transform.LocalPosition = local;
        Part(holder.Transform, "Bulb", Meshes.Sphere8x12, Materials.Glow(color), Vector3.Zero, new Vector3(0.3f));
        return holder;
    }
}
