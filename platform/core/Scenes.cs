namespace ConeCourier.Platform.Core;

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
