using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>What the gameplay scene needs to know of a level before building it.</summary>
public sealed record LevelInfo(string Story, bool HasTimeLimit, float Seconds, bool HasHearts, EnvironmentKind Environment);

/// <summary>
/// The ten levels of the gameplay scene, each its own place with its own errand. Every level's content
/// group holds its streets, props, characters, triggers and a task chain that ends in the level's win.
/// </summary>
public static class LevelCatalog
{
    public const int Count = 10;

    private static readonly LevelLayout[] Layouts =
    {
        new Level01MapleStreet(), new Level02CityPark(), new Level03Roundabout(), new Level04StationRoad(),
        new Level05BeachFront(), new Level06Underpass(), new Level07BuildingSite(), new Level08OldBridge(),
        new Level09HillRoad(), new Level10Festival(),
    };

    public static IReadOnlyList<LevelInfo> Infos { get; } = Array.ConvertAll(Layouts, l => l.Info);

    private static LevelLayout At(int level) => Layouts[Math.Clamp(level, 0, Count - 1)];

    /// <summary>Where the player starts level <paramref name="level"/> (0-based).</summary>
    public static Vector3 StartPosition(int level) => At(level).Start;
    public static float StartYaw(int level) => At(level).StartYaw;

    /// <summary>The level's riding line: the start, every corner and every task zone, in the order they are reached.</summary>
    public static IReadOnlyList<Vector3> Route(int level) => At(level).Route;

    /// <summary>Builds each level's content group (inactive) under <paramref name="levelParent"/> and its start marker under <paramref name="positionsParent"/>, level i as child i.</summary>
    public static void Build(Engine engine, Transform levelParent, Transform positionsParent)
    {
        for (int i = 0; i < Count; i++)
        {
            var group = new SceneObject(engine, $"Level {i + 1}", levelParent);
            group.SetActive(false);
            group.AddComponent<LevelEnvironment>().Kind = Layouts[i].Info.Environment;
            Layouts[i].Build(group.Transform);

            var marker = new SceneObject(engine, $"Start {i + 1}", positionsParent);
            marker.Transform.Position = StartPosition(i);
            marker.Transform.Rotation = Mathf.Euler(0, StartYaw(i), 0);
        }
    }
}
