namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Where one level read finds its data prefabs: a prefab named "Arch" is the file Arch.json in a "prefabs"
/// folder beside the level file if there is one there (a designer's own, or their copy of a shipped one),
/// else in the "prefabs" folder beside the game. Each file is read once per level read, so an edit shows
/// on the next reload.
/// </summary>
public sealed class DataPrefabs
{
    private readonly string[] folders;
    private readonly Dictionary<string, DataPrefab> read = new(StringComparer.Ordinal);

    public DataPrefabs(params string[] folders) => this.folders = folders;

    /// <summary>The folder the shipped data prefabs are read from.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "prefabs");

    public IReadOnlyList<string> Folders => folders;

    /// <summary>Only the shipped prefabs (a level read from text).</summary>
    public static DataPrefabs Shipped() => new(Folder);

    /// <summary>The prefabs of the level file at <paramref name="levelPath"/>: the "prefabs" folder beside it first, then the shipped ones.</summary>
    public static DataPrefabs Beside(string levelPath)
    {
        string own = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(levelPath)) ?? ".", "prefabs");
        string shipped = Path.GetFullPath(Folder);
        return string.Equals(Path.TrimEndingDirectorySeparator(own), Path.TrimEndingDirectorySeparator(shipped), StringComparison.Ordinal)
            ? new DataPrefabs(shipped)
            : new DataPrefabs(own, shipped);
    }

    /// <summary>The prefab named <paramref name="name"/>; throws through <paramref name="check"/> when there is none or it is broken.</summary>
    public DataPrefab Find(string name, LevelCheck check)
    {
        if (read.TryGetValue(name, out var known)) return known;
        // the name becomes a file name: letters, digits and underscores only, so it never leaves the folder
        if (!DataPrefab.IsName(name)) throw check.Fail("prefab", $"'{name}' is not a prefab name (letters, digits and underscores, starting with a letter)");
        foreach (var folder in folders)
        {
            string path = Path.Combine(folder, name + ".json");
            if (!File.Exists(path)) continue;
            DataPrefab prefab;
            try
            {
                prefab = DataPrefab.Parse(name, path, LevelFileReader.ReadText(path, name + ".json"), name + ".json");
            }
            catch (LevelFileException e)
            {
                // Its errors are escaped already; the error they go into is one line.
                throw check.Fail("prefab", e.Message.Replace("\n  ", "; ", StringComparison.Ordinal));
            }
            read[name] = prefab;
            return prefab;
        }
        string hint = LevelKinds.Prefab(name) != null ? $" ({name} is a set piece kept in code: place it with {{ \"kind\": \"prefab\", \"prefab\": \"{name}\" }})" : "";
        throw check.Fail("prefab", $"unknown prefab '{name}'{hint} (known: {string.Join(", ", Known())})");
    }

    /// <summary>The names of every prefab file found, in order.</summary>
    public List<string> Known()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                if (DataPrefab.IsName(name)) names.Add(name);
            }
        }
        return new List<string>(names);
    }
}
