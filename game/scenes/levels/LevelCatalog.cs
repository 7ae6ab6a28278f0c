using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>What the gameplay scene needs to know of a level before building it.</summary>
public sealed record LevelInfo(string Story, bool HasTimeLimit, float Seconds, bool HasHearts, EnvironmentKind Environment);

/// <summary>
/// The ten levels of the gameplay scene. They share the streets around Maple Street; each level adds
/// its own props and a task chain of zones to ride into, ending in the level's win.
/// </summary>
public static class LevelCatalog
{
    public const int Count = 10;
    public const string ZoneTag = "Enter";
    public const float ZoneRadius = 3.2f;
    /// <summary>Seconds between the last task being shown and the win.</summary>
    public const float FinishDelay = 1.5f;

    // Street plan: Maple Street runs north (+Z) from the shop; Park Road crosses it at the junction.
    private const float StreetEnd = 240f, JunctionZ = 120f, CrossHalf = 110f, Width = 12f;

    public static IReadOnlyList<LevelInfo> Infos { get; } = new LevelInfo[]
    {
        new("Good morning! Ride to the park gate at the end of Maple Street and open your ice-cream stand.", false, 0f, false, EnvironmentKind.City),
        new("Three children are waiting by the fountain. Serve each of them before the park bell rings.", true, 120f, false, EnvironmentKind.City),
        new("Ride through every ring around the roundabout — follow the arrows!", true, 90f, false, EnvironmentKind.City),
        new("School is out! Weave between the cones on Station Road and reach the school gate. Three bumps and the ice cream melts.", false, 0f, true, EnvironmentKind.City),
        new("Sunbathers are melting! Deliver to the lifeguard tower and the end of the pier.", true, 120f, true, EnvironmentKind.Beach),
        new("The market moved into the underpass. Follow the delivery van through the stalls to the fruit stand.", true, 100f, false, EnvironmentKind.Subway),
        new("The bridge road is closed — take the shortcut through the building site, and keep clear of the blasting charges!", false, 0f, true, EnvironmentKind.Desert),
        new("The old bridge is shaking! Race across before it falls into the river.", true, 60f, false, EnvironmentKind.City),
        new("The astronomers ordered a dozen cones. Climb the hill road to the observatory before they melt.", true, 150f, true, EnvironmentKind.Desert),
        new("It's the summer festival! Serve the stage, the Ferris wheel and the band before the fireworks start.", true, 180f, true, EnvironmentKind.Evening),
    };

    /// <summary>Task zones per level, in the order they are shown; every leg runs along a street.</summary>
    private static readonly Vector3[][] Routes =
    {
        new[] { new Vector3(0, 0, 70), new Vector3(0, 0, 200) },
        new[] { new Vector3(0, 0, 60), new Vector3(0, 0, JunctionZ), new Vector3(60, 0, JunctionZ) },
        new[] { new Vector3(0, 0, 80), new Vector3(0, 0, JunctionZ), new Vector3(-70, 0, JunctionZ) },
        new[] { new Vector3(0, 0, 90), new Vector3(0, 0, 190) },
        new[] { new Vector3(0, 0, 70), new Vector3(0, 0, JunctionZ), new Vector3(80, 0, JunctionZ) },
        new[] { new Vector3(0, 0, 100), new Vector3(0, 0, 210) },
        new[] { new Vector3(0, 0, JunctionZ), new Vector3(-60, 0, JunctionZ) },
        new[] { new Vector3(0, 0, 110), new Vector3(0, 0, 220) },
        new[] { new Vector3(0, 0, 90), new Vector3(0, 0, JunctionZ), new Vector3(90, 0, JunctionZ) },
        new[] { new Vector3(0, 0, 60), new Vector3(0, 0, JunctionZ), new Vector3(-50, 0, JunctionZ) },
    };

    /// <summary>Where the player starts: at the shop, facing up Maple Street.</summary>
    public static Vector3 StartPosition(int level) => new(0, 0.3f, 4f);
    public static float StartYaw(int level) => 0f;

    /// <summary>World positions of the level's task zones, in the order the tasks are shown.</summary>
    public static IReadOnlyList<Vector3> Route(int level) => Routes[Math.Clamp(level, 0, Count - 1)];

    /// <summary>Builds the shared streets, then each level's content group (inactive) under <paramref name="levelParent"/> and its start marker under <paramref name="positionsParent"/>, level i as child i.</summary>
    public static void Build(Engine engine, Transform levelParent, Transform positionsParent)
    {
        BuildStreets(engine);
        for (int i = 0; i < Count; i++)
        {
            var group = new SceneObject(engine, $"Level {i + 1}", levelParent);
            group.SetActive(false);
            group.AddComponent<LevelEnvironment>().Kind = Infos[i].Environment;
            BuildProps(group.Transform, i);
            BuildTasks(engine, group.Transform, i);

            var marker = new SceneObject(engine, $"Start {i + 1}", positionsParent);
            marker.Transform.Position = StartPosition(i);
            marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartYaw(i) * MathF.PI / 180f);
        }
    }

    private static void BuildStreets(Engine engine)
    {
        var city = new SceneObject(engine, "City").Transform;
        CityKit.Ground(city, new Vector3(0, 0, 100), new Vector2(420, 420));
        float half = Width / 2;
        CityKit.Road(city, new Vector3(0, 0, -20), new Vector3(0, 0, JunctionZ - half));
        CityKit.Crossing(city, new Vector3(0, 0, JunctionZ), Width);
        CityKit.Road(city, new Vector3(0, 0, JunctionZ + half), new Vector3(0, 0, StreetEnd));
        CityKit.Road(city, new Vector3(-CrossHalf, 0, JunctionZ), new Vector3(-half, 0, JunctionZ));
        CityKit.Road(city, new Vector3(half, 0, JunctionZ), new Vector3(CrossHalf, 0, JunctionZ));

        CityKit.Shop(city, new Vector3(-14f, 0, 6f), 90f, "ICE CREAM");

        // Blocks either side of Maple Street and Park Road, set back behind the pavements.
        Color[] colours = { Palette.Strawberry, Palette.Mint, Palette.Vanilla, Palette.Sky, Palette.Sun, Palette.Cream };
        int c = 0;
        float setback = half + CityKit.PavementWidth + 8f;
        for (float z = 24f; z < StreetEnd - 8f; z += 22f)
        {
            if (MathF.Abs(z - JunctionZ) < 24f) continue;
            float h1 = 8f + (c * 7 % 5) * 4f, h2 = 10f + (c * 3 % 4) * 5f;
            CityKit.Building(city, new Vector3(-setback, 0, z), new Vector3(14, h1, 16), colours[c++ % colours.Length], 90f);
            CityKit.Building(city, new Vector3(setback, 0, z), new Vector3(14, h2, 16), colours[c++ % colours.Length], -90f);
        }
        for (float x = 30f; x < CrossHalf - 6f; x += 24f)
        {
            foreach (float sx in new[] { -1f, 1f })
            {
                float h = 7f + (c * 5 % 4) * 4f;
                CityKit.Building(city, new Vector3(sx * x, 0, JunctionZ + setback), new Vector3(16, h, 14), colours[c++ % colours.Length], 180f);
                CityKit.Building(city, new Vector3(sx * x, 0, JunctionZ - setback), new Vector3(16, h + 3f, 14), colours[c++ % colours.Length], 0f);
            }
        }
        float kerb = half + 1.6f;
        for (float z = 14f; z < StreetEnd; z += 18f)
        {
            if (MathF.Abs(z - JunctionZ) < 12f) continue;
            CityKit.Tree(city, new Vector3(-kerb - 0.6f, CityKit.KerbHeight, z), 1f);
            CityKit.LampPost(city, new Vector3(kerb, CityKit.KerbHeight, z + 9f));
        }
        // The park at the end of Maple Street.
        CityKit.Ground(city, new Vector3(0, 0.03f, StreetEnd + 22f), new Vector2(60, 40), Palette.Grass);
        CityKit.Fence(city, new Vector3(-30, 0, StreetEnd + 4f), new Vector3(-8, 0, StreetEnd + 4f));
        CityKit.Fence(city, new Vector3(8, 0, StreetEnd + 4f), new Vector3(30, 0, StreetEnd + 4f));
        for (int t = 0; t < 6; t++) CityKit.Tree(city, new Vector3(-24 + t * 9.5f, 0.03f, StreetEnd + 24f + (t % 2) * 6f), 1.3f);
        CityKit.Bench(city, new Vector3(-12, 0.03f, StreetEnd + 12f), 180f);
        CityKit.Bench(city, new Vector3(12, 0.03f, StreetEnd + 12f), 180f);
    }

    /// <summary>Hearts levels get obstacles beside the riding line; the others a few parked cars.</summary>
    private static void BuildProps(Transform group, int level)
    {
        var info = Infos[level];
        if (info.HasHearts)
        {
            for (int k = 0; k < 6; k++)
            {
                float z = 30f + k * 12f + level * 2f;
                float x = (k % 2 == 0 ? -3.6f : 3.6f);
                CityKit.TrafficCone(group, new Vector3(x, CityKit.RoadTop, z));
            }
            CityKit.Barrier(group, new Vector3(4.2f, CityKit.RoadTop, 104f), 0f);
        }
        else
        {
            CityKit.ParkedCar(group, new Vector3(4.4f, CityKit.RoadTop, 40f + level * 3f), 0f, Palette.Sky);
            CityKit.ParkedCar(group, new Vector3(-4.4f, CityKit.RoadTop, 150f + level * 2f), 180f, Palette.Strawberry);
        }
    }

    private static void BuildTasks(Engine engine, Transform group, int level)
    {
        var chain = new SceneObject(engine, "Tasks", group);
        chain.AddComponent<TaskController>();
        var route = Routes[level];
        for (int t = 0; t < route.Length; t++)
        {
            var task = new SceneObject(engine, $"Task {t + 1}", chain.Transform);
            var zone = CityKit.GoalZone(task.Transform, "Zone", route[t] + new Vector3(0, CityKit.RoadTop, 0), ZoneRadius,
                t == route.Length - 1 ? Palette.Gold : Palette.Mint);
            zone.Tag = ZoneTag;
            // Only the first task is shown from the start; the chain shows the rest in turn.
            task.SetActive(t == 0);
        }
        var finish = new SceneObject(engine, "Finish", chain.Transform);
        finish.AddComponent<AutoLevelComplete>().Delay = FinishDelay;
        finish.SetActive(false);
    }
}
