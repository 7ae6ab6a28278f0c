using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// One file of the custom levels folder as the page lists it: the level read and checked as the game reads
/// it, its content hash, validation and the player's record of it; or the one line that says why it cannot
/// be played. Reading a file never throws: a broken or hostile file is an entry with its error.
/// </summary>
public sealed class CustomLevelEntry
{
    /// <summary>Files larger than this are refused unread (a level file is a few tens of kilobytes).</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    public const string Folder = "levels";

    public required string Path { get; init; }
    public string FileName => System.IO.Path.GetFileName(Path);
    public LevelFile? Level { get; init; }
    public string? Hash { get; init; }
    public string? Error { get; init; }
    public LevelBest Best { get; init; }

    /// <summary>Its author rode this very content from the start to the finish.</summary>
    public bool Validated => Level is { AuthorTime: not null, Author: not null } l && l.ContentHash == Hash;

    public bool Playable => Level != null && Hash != null && Validated;

    /// <summary>The level's title: its name, else its place, else the file's name.</summary>
    public string Title => Level?.Record.Name ?? Level?.Record.Place ?? System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>The folder of the player's own levels in <paramref name="dataDir"/>.</summary>
    public static string FolderOf(string dataDir) => System.IO.Path.Combine(dataDir, Folder);

    /// <summary>Every level file of the folder (hidden side files aside), by name; none when the folder is not there.</summary>
    public static List<CustomLevelEntry> List(string folder, PrefStore? prefs)
    {
        var list = new List<CustomLevelEntry>();
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return list;
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return list;
        }
        Array.Sort(files, StringComparer.OrdinalIgnoreCase);
        foreach (var f in files)
            if (!System.IO.Path.GetFileName(f).StartsWith('.')) list.Add(Read(f, prefs));
        return list;
    }

    /// <summary>The entry of one file.</summary>
    public static CustomLevelEntry Read(string path, PrefStore? prefs)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return Refused(path, "is a link, not a level file");
            if (!info.Exists) return Refused(path, "is gone");
            if (info.Length > MaxBytes) return Refused(path, "is larger than 4 MB, too large to be a level");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(path, "cannot be read: " + e.Message);
        }
        try
        {
            var level = LevelFileReader.Parse(text, System.IO.Path.GetFileName(path), DataPrefabs.Beside(path));
            string hash = LevelHash.Of(text);
            var best = prefs != null ? LevelBest.Read(prefs, LevelHash.RecordKey(hash)) : default;
            return new CustomLevelEntry { Path = path, Level = level, Hash = hash, Best = best };
        }
        catch (LevelFileException e)
        {
            return Refused(path, e.Summary);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException or FormatException or OverflowException)
        {
            return Refused(path, "is not a level file: " + e.Message);
        }
    }

    private static CustomLevelEntry Refused(string path, string why) => new() { Path = path, Error = OneLine(why) };

    /// <summary>A message as one short line: control characters become spaces.</summary>
    private static string OneLine(string s)
    {
        var chars = s.Length > 160 ? s[..160].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        return new string(chars);
    }
}
