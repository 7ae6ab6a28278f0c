namespace ConeCourier.Platform.Core;

/// <summary>A scene of the build: its name, position and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Engine> Build);

/// <summary>The scenes of the game in build order; the position in this list is the scene's build position.</summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> scenes = new();

    public BuildList Add(string name, Action<Engine> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is already in the build list");
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    public int Count => scenes.Count;
    public SceneDefinition this[int index] => scenes[index];
    public IReadOnlyList<SceneDefinition> All => scenes;

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].Name == name) return i;
        return -1;
    }
}

/// <summary>Static access to scene loading, for component code. Loads take effect at the end of the frame.</summary>
public static class Scenes
{
    public static string ActiveName => Engine.Current.ActiveSceneName;
    public static int ActiveIndex => Engine.Current.ActiveSceneIndex;
    public static int Count => Engine.Current.Builds.Count;

    public static void Load(string name) => Engine.Current.RequestLoad(name);
    public static void Load(int index) => Engine.Current.RequestLoad(index);

    /// <summary>Raised after a new scene's objects are created (and awoken) and before any of them starts.</summary>
    public static event Action<string, int>? Loaded
    {
        add => Engine.Current.SceneLoaded += value;
        remove => Engine.Current.SceneLoaded -= value;
    }
}
