using ConeCourier.Game.Scenes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Placement;

/// <summary>Every component the game defines is carried by something that ships: a scene, a level or one of its set pieces.</summary>
public sealed class ComponentPlacementTests
{
    /// <summary>Components no shipped scene or level carries, each with why.</summary>
    public static readonly Dictionary<string, string> Unplaced = new()
    {
        ["boas"] = "it switches its part on and off within one frame, so there is never anything of it on screen to see",
    };

    /// <summary>Components the game adds while it runs rather than when a scene is built, and the source that adds them.</summary>
    public static readonly Dictionary<string, string> AddedWhileRunning = new()
    {
        ["Spark"] = "game/effects/FireworksShow.cs",
        ["DeleteOverTime"] = "game/effects/FireworksShow.cs",
        ["Destroy"] = "game/effects/FireworksShow.cs",
        ["SetPosition"] = "game/player/MachineWork.cs",
        ["VehicleControlStatus"] = "game/player/MachineWork.cs",
        ["ControlsPage"] = "game/frontend/ControlsPage.cs",
        ["DisplayPage"] = "game/frontend/DisplayPage.cs",
        // Developer mode only (--dev): the level reload key and the gizmo view.
        ["GizmoView"] = "game/scenes/GamePlayScene.cs",
        ["LevelReloadKey"] = "game/scenes/GamePlayScene.cs",
        // A ride of the player's own level (from the Workshop or My levels) only.
        ["CustomRideWatch"] = "game/scenes/GamePlayScene.Custom.cs",
    };

    [Fact]
    public void Every_game_component_is_placed_by_a_shipped_scene_or_level_or_is_a_declared_exception()
    {
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in new[] { GameScenes.Splash, GameScenes.MainMenu, GameScenes.PlayerName, GameScenes.LevelSelection, GameScenes.ItemStore, GameScenes.CarSelect, GameScenes.Workshop, GameScenes.CustomLevels })
        {
            using var host = TestHost.Start(GameScenes.MainMenu);
            host.Prefs.SetInt("Privacy", 1);
            host.Prefs.SetInt("Consent", 1);
            host.Engine.LoadNow(scene);
            host.Step(3);
            Collect(host.Engine, placed);
        }
        // Each level as it starts, its objective accepted, so the courier wears the level's kit.
        for (int level = 0; level < LevelSet.Count; level++)
        {
            using var host = Levels.Autopilot.StartLevel(level);
            Levels.Autopilot.AcceptObjective(host);
            host.Step(3);
            Collect(host.Engine, placed);
        }
        using (var first = TestHost.Start(GameScenes.GamePlay, firstPlayGuides: true))
        {
            first.Step(3);
            Collect(first.Engine, placed);
        }

        var missing = new List<string>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract) continue;
            if (!placed.Contains(type.Name) && !Unplaced.ContainsKey(type.Name) && !AddedWhileRunning.ContainsKey(type.Name)) missing.Add(type.FullName!);
        }
        missing.Sort(StringComparer.Ordinal);
        Assert.True(missing.Count == 0, "placed by nothing that ships: " + string.Join(", ", missing));
        // The lists stay honest: a component placed after all comes off them.
        foreach (var name in Unplaced.Keys) Assert.DoesNotContain(name, placed);
        foreach (var (name, source) in AddedWhileRunning)
        {
            Assert.DoesNotContain(name, placed);
            Assert.Contains("AddComponent<" + name + ">", File.ReadAllText(Path.Combine(Levels.Repo.Root, source)));
        }
    }

    private static void Collect(Engine engine, HashSet<string> into)
    {
        foreach (var c in engine.FindAll<Component>(includeInactive: true)) into.Add(c.GetType().Name);
    }
}
