using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Frontend;

/// <summary>The 3D scenery behind the splash and the main menu.</summary>
internal static class Backdrops
{
    /// <summary>
    /// A sunny street, the camera circling slowly round <see cref="camermove.traget"/> (the crossing unless
    /// the scene aims it elsewhere); another courier rides round the crossing and the shop's sign turns.
    /// </summary>
    public static camermove Street(Engine engine)
    {
        CityKit.Environment(engine, EnvironmentKind.City);
        var root = new SceneObject(engine, "Street").Transform;
        CityKit.Ground(root, new Vector3(0, 0, 20), new Vector2(220, 220), Palette.Grass);
        CityKit.Road(root, new Vector3(0, 0, -60), new Vector3(0, 0, 100));
        CityKit.Road(root, new Vector3(-90, 0, 30), new Vector3(90, 0, 30));
        CityKit.Crossing(root, new Vector3(0, 0, 30));
        for (int i = 0; i < 7; i++)
        {
            float z = -40 + i * 22;
            if (Math.Abs(z - 30) < 14) continue;
            var c1 = Palette.Facades[i % Palette.Facades.Length];
            var c2 = Palette.Facades[(i + 3) % Palette.Facades.Length];
            if (i == 4)
            {
                var shop = CityKit.Shop(root, new Vector3(-14, 0, z), 90f, "ICE CREAM");
                // The shop's sign turns on its post, half a turn a second, to catch the street's eye.
                shop.Transform.Find("Sign")?.SceneObject.AddComponent<StopRotation>();
            }
            else CityKit.Building(root, new Vector3(-18, 0, z), new Vector3(12, 9 + (i * 5) % 13, 16), c1, 90f);
            CityKit.Building(root, new Vector3(18, 0, z), new Vector3(12, 12 + (i * 7) % 11, 16), c2, -90f);
            CityKit.Tree(root, new Vector3(-9.5f, 0, z + 8), 1f + (i % 3) * 0.15f);
            CityKit.LampPost(root, new Vector3(9.5f, 0, z + 4));
        }
        CityKit.Bench(root, new Vector3(-9.5f, 0, 40), 90f);
        CityKit.ParkedCar(root, new Vector3(4, 0, 8), 0f, Palette.Sky);
        CityKit.ParkedCar(root, new Vector3(-4, 0, 56), 180f, Palette.Strawberry);
        CityKit.TrafficCone(root, new Vector3(3, 0, 22));
        CityKit.TrafficCone(root, new Vector3(4.2f, 0, 23));
        Courier(root, new Vector3(0, 0, 30));

        var aim = new SceneObject(engine, "CameraTarget");
        aim.Transform.Position = new Vector3(0, 2, 26);
        var cam = MainCamera(engine, null, 52f);
        cam.Transform.Position = aim.Transform.Position + new Vector3(0, 12, -34);
        cam.Transform.LookAt(aim.Transform);
        var circle = cam.SceneObject.AddComponent<camermove>();
        circle.traget = aim.Transform;
        // Units a second sideways; the component fixes the per-frame step from its first frame, so it is
        // switched on once the scene's first heavy frame is past.
        circle.speed = 2.4f;
        circle.Enabled = false;
        var later = cam.SceneObject.AddComponent<DelayedEnable>();
        later.Target = circle;
        later.Delay = 0.3f;
        return circle;
    }

    /// <summary>A courier riding round the crossing, wheels turning at its pace.</summary>
    private static void Courier(Transform root, Vector3 crossing)
    {
        const float radius = 6.5f;
        var ring = new SceneObject(root.SceneObject.Engine, "Courier Round", root);
        ring.Transform.Position = crossing;
        var round = ring.AddComponent<AutoRotate>();
        // Wheels roll at 180 degrees a second: the cycle goes round at the speed its front wheels carry it.
        round.DegreesPerSecond = new Vector3(0, 180f * CycleModel.FrontWheelRadius / radius, 0);
        round.Space = Space.World;
        var model = Garage.ShowroomModel.Build(ring.Transform, "Courier", CycleLook.Classic, RiderOutfit.Classic);
        model.Transform.LocalPosition = new Vector3(radius, 0.02f, 0);
        model.Transform.LocalRotation = Mathf.Euler(0, 180f, 0);
        foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelR" })
            model.Transform.Find(wheel)?.SceneObject.AddComponent<TyreRotation>();

        // A car that has taken a liking to the ice cream tails the courier round the streets.
        var car = CityKit.ParkedCar(root, crossing + new Vector3(-16f, 0, 0), 90f, Palette.Mint);
        car.Name = "Tailing Car";
        car.IsStatic = false;
        // It drives: no fixed obstacle of its own for the street's path grid.
        foreach (var body in car.GetComponentsInChildren<Collider>()) body.Enabled = false;
        var agent = car.AddComponent<NavAgent>();
        agent.Speed = 2.2f;
        agent.StoppingDistance = 4.5f;
        agent.Radius = 1.2f;
        var tail = car.AddComponent<followcar>();
        tail.truck = model;
        tail.car = car;
    }

    /// <summary>The cycle the player rides on a turntable in front of the ice-cream shop.</summary>
    public static void Showroom(Engine engine)
    {
        CityKit.Environment(engine, EnvironmentKind.City);
        var root = new SceneObject(engine, "Showroom").Transform;
        CityKit.Ground(root, new Vector3(0, 0, 10), new Vector2(140, 140), Palette.Grass);
        CityKit.Road(root, new Vector3(-70, 0, -7), new Vector3(70, 0, -7));
        CityKit.Shop(root, new Vector3(0.5f, 0, 7), 180f, "ICE CREAM");
        CityKit.Building(root, new Vector3(-11, 0, 9), new Vector3(8, 11, 8), Palette.Facades[1], 180f);
        CityKit.Building(root, new Vector3(12, 0, 9), new Vector3(8, 8, 8), Palette.Facades[4], 180f);
        CityKit.Building(root, new Vector3(-4, 0, 26), new Vector3(14, 18, 10), Palette.Facades[2], 180f);
        CityKit.Tree(root, new Vector3(-6, 0, 1.5f), 1.1f);
        CityKit.Tree(root, new Vector3(7.5f, 0, 2), 0.9f);
        CityKit.LampPost(root, new Vector3(5, 0, -2.5f));
        CityKit.Bench(root, new Vector3(-3.8f, 0, 2.6f), 180f);
        CityKit.TrafficCone(root, new Vector3(2.6f, 0, -1.6f));

        // Low stage disc so the turning cycle reads as on display.
        var stage = new SceneObject(engine, "Turntable", root);
        stage.Transform.Position = new Vector3(1.2f, 0.06f, -1f);
        stage.Transform.LocalScale = new Vector3(3.4f, 0.12f, 3.4f);
        var disc = stage.AddComponent<MeshRenderer>();
        disc.Mesh = Primitives.Cylinder(32);
        disc.Material = Materials.Lit(Palette.Cream);

        var turn = new SceneObject(engine, "DisplayCycle", root);
        turn.Transform.Position = new Vector3(1.2f, 0.12f, -1f);
        turn.Transform.EulerAngles = new Vector3(0, 210, 0);
        var spin = turn.AddComponent<AutoRotate>();
        spin.DegreesPerSecond = new Vector3(0, 18f, 0);
        turn.AddComponent<Garage.RiddenModel>();

        // Far enough back that the whole cycle, umbrella included, sits in the open space right of the
        // menu column, with the shop front behind it.
        var cam = MainCamera(engine, null, 38f);
        cam.Transform.Position = new Vector3(-2.2f, 2.3f, -9.4f);
        cam.Transform.LookAt(new Vector3(-1.4f, 1.45f, 0f));
    }

    private static Camera MainCamera(Engine engine, Transform? parent, float fov)
    {
        var o = new SceneObject(engine, "Main Camera", parent) { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Far = 400f;
        return cam;
    }
}
