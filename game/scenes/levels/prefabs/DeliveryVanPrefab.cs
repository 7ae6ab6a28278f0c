using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// The delivery van the courier follows: it waits until the courier comes close, drives its route a
/// little ahead of them and is taken off the road (tagged "tarqo") by the depot at the route's end.
/// </summary>
[LevelKind("DeliveryVan")]
public sealed class DeliveryVanPrefab : LevelPrefab<DeliveryVanPrefab.Params>
{
    public sealed class Params
    {
        /// <summary>Where the van waits, on the road, facing +z.</summary>
        public Vector3 At { get; init; }
        /// <summary>The corners it drives through once woken.</summary>
        public Vector3[] Route { get; init; } = [];
        /// <summary>Cruising speed, metres a second.</summary>
        public float Speed { get; init; } = 8f;
        /// <summary>Centre of the trigger that takes the van off the road.</summary>
        public Vector3 Depot { get; init; }
        public Vector3 DepotSize { get; init; } = new(4, 3, 10);
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.At, "at");
        check.Points(p.Route, 1, "route");
        check.Range(p.Speed, 0.5f, 40f, "speed");
        check.Finite(p.Depot, "depot");
        check.Positive(p.DepotSize, "depotSize");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var at = p.At;
        var van = new SceneObject(build.Engine, "Delivery Van", parent) { Tag = "tarqo" };
        van.Transform.Position = at;
        Prop(van.Transform, "Van Body", Meshes.Box, at + new Vector3(0, 1.48f, 0), new Vector3(2.4f, 2.3f, 5.2f), Palette.Cream).IsStatic = false;
        Prop(van.Transform, "Van Cab", Meshes.Box, at + new Vector3(0, 1.08f, 3.2f), new Vector3(2.3f, 1.6f, 1.4f), Palette.ButtonSecondary).IsStatic = false;
        Prop(van.Transform, "Van Stripe", Meshes.Box, at + new Vector3(0, 1.58f, 0), new Vector3(2.45f, 0.4f, 5.25f), Palette.Strawberry).IsStatic = false;
        for (int k = 0; k < 4; k++)
            Prop(van.Transform, "Wheel", Meshes.Cylinder16, at + new Vector3(k % 2 == 0 ? -1.2f : 1.2f, 0.4f, k < 2 ? -1.6f : 2.4f), new Vector3(0.84f, 0.3f, 0.84f), Palette.Ink, Mathf.Euler(0, 0, 90)).IsStatic = false;
        var trigger = van.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1.3f, 0.6f);
        trigger.Size = new Vector3(2.4f, 2.6f, 6.2f);
        van.AddComponent<Rigidbody>().IsKinematic = true;
        var driver = van.AddComponent<VanDriver>();
        driver.Route = (Vector3[])p.Route.Clone();
        driver.Speed = p.Speed;

        var depot = new SceneObject(build.Engine, "Van Depot", parent);
        depot.Transform.Position = p.Depot;
        var dt = depot.AddComponent<BoxCollider>();
        dt.IsTrigger = true;
        dt.Size = p.DepotSize;
        depot.AddComponent<active>();
    }
}
