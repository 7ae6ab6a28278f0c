namespace ConeCourier.Platform.Core;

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
