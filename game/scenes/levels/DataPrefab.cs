using System.Text.Json;
using System.Text.Json.Nodes;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// A data prefab (prefabs/NAME.json): a group of pieces written about its own origin, and the params they
/// refer to. A string "$name" anywhere in a piece stands for the param's value (a number, a colour, a
/// point, a list); "$$" writes a plain dollar. A param whose default is null must be given by every placement.
/// </summary>
public sealed class DataPrefab
{
    private readonly JsonObject defaults;
    private readonly JsonArray pieces;

    private DataPrefab(string name, string path, JsonObject defaults, JsonArray pieces)
    {
        Name = name;
        Path = path;
        this.defaults = defaults;
        this.pieces = pieces;
    }

    public string Name { get; }

    /// <summary>The file it was read from.</summary>
    public string Path { get; }

    public int Count => pieces.Count;

    public IEnumerable<string> ParamNames
    {
        get { foreach (var (name, _) in defaults) yield return name; }
    }

    /// <summary>Reads a prefab file's text; throws a level-file error naming <paramref name="file"/> on a bad one.</summary>
    public static DataPrefab Parse(string name, string path, string text, string file)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, null, LevelFileReader.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw LevelFileReader.SyntaxError(e, text, file);
        }
        if (root is not JsonObject o) throw new LevelFileException(file, "", "is not a prefab: expected { \"params\": { ... }, \"pieces\": [ ... ] }");
        var errors = new List<LevelFileError>();
        JsonObject? defaults = null;
        JsonArray? pieces = null;
        foreach (var (key, value) in o)
        {
            switch (key)
            {
                case "$schema": break;
                case "params":
                    defaults = value as JsonObject;
                    if (defaults == null) errors.Add(new("params", "expected { \"name\": default, ... }"));
                    else
                        foreach (var (param, _) in defaults)
                            if (!IsName(param)) errors.Add(new("params." + param, "a param's name is letters and digits, starting with a letter"));
                    break;
                case "pieces":
                    pieces = value as JsonArray;
                    if (pieces == null) errors.Add(new("pieces", "expected a list of pieces"));
                    break;
                default:
                    errors.Add(new(key, $"unknown field '{key}'"));
                    break;
            }
        }
        if (pieces == null && errors.Count == 0) errors.Add(new("pieces", "is missing"));
        else if (pieces is { Count: 0 }) errors.Add(new("pieces", "needs at least one piece"));
        if (errors.Count > 0) throw new LevelFileException(file, errors, false);
        return new DataPrefab(name, path, (JsonObject?)defaults?.DeepClone() ?? new JsonObject(), (JsonArray)pieces!.DeepClone());
    }

    /// <summary>The prefab's params with a placement's own values over the defaults; an unknown or missing one is an error.</summary>
    public JsonObject Values(IReadOnlyDictionary<string, JsonElement>? given, LevelCheck check)
    {
        var values = (JsonObject)defaults.DeepClone();
        if (given != null)
            foreach (var (name, value) in given)
            {
                if (!defaults.ContainsKey(name)) check.Error("params." + name, $"{Name} has no param '{name}' (its params: {Known()})");
                else values[name] = JsonSerializer.SerializeToNode(value);
            }
        foreach (var (name, value) in values)
            if (value == null) check.Error("params", $"{Name} needs its param '{name}'");
        return values;
    }

    /// <summary>Piece <paramref name="index"/> as written, every "$name" replaced by its value.</summary>
    public JsonObject Piece(int index, JsonObject values, LevelCheck check)
    {
        if (pieces[index]?.DeepClone() is not JsonObject piece) throw check.Fail("", "is not a piece: expected { \"kind\": ... }");
        return (JsonObject)Substitute(piece, values, check)!;
    }

    private JsonNode? Substitute(JsonNode? node, JsonObject values, LevelCheck check)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in Keys(o))
                {
                    var old = o[key];
                    var now = Substitute(old, values, check);
                    if (!ReferenceEquals(old, now)) o[key] = now;
                }
                return o;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    var old = a[i];
                    var now = Substitute(old, values, check);
                    if (!ReferenceEquals(old, now)) a[i] = now;
                }
                return a;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() is { Length: > 1 } s && s[0] == '$':
                if (s[1] == '$') return JsonValue.Create(s[1..]);
                string name = s[1..];
                if (!IsName(name)) return v;
                if (!values.TryGetPropertyValue(name, out var value)) throw check.Fail("", $"'{s}' names no param of {Name} (its params: {Known()})");
                return value?.DeepClone();
            default:
                return node;
        }
    }

    private static List<string> Keys(JsonObject o)
    {
        var keys = new List<string>(o.Count);
        foreach (var (key, _) in o) keys.Add(key);
        return keys;
    }

    private string Known() => defaults.Count == 0 ? "none" : string.Join(", ", ParamNames);

    /// <summary>Letters, digits and underscores, starting with a letter: a param's or a prefab's name.</summary>
    public static bool IsName(string name)
    {
        if (name.Length == 0 || name.Length > 60 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
