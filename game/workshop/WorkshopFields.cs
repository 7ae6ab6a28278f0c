/*
 * Turns a level entry's JSON into a flat list of editable fields, each with a dotted path, a
 * label, an editor, a default and a note. Of calls Collect, which picks the record type from the
 * entry's kind, gathers its fields, then adds those of a prefab's params or a repeat's piece under
 * a longer path. Record has Make build a type's list once and keeps it in Known. Make takes names
 * and defaults from the level reader's JSON contract and notes from FieldDocs. DataParams judges a
 * data prefab's params by their default values instead, on each call.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Scenes.Levels.Pieces;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The typed fields of an entry, found from its kind's record the way the level reader reads it: a set
/// piece's params by its params record, a data prefab's by its defaults, a repeat's first copy by its own
/// kind. A placement or repeat is edited as one entry, with its params: never taken apart into its pieces.
/// </summary>
public static class WorkshopFields
{
    /// <summary>
    /// Holds each type's list with unprefixed paths. The lists are shared between calls, so callers
    /// outside must get a copy: Of fills a list of its own and OfHead wraps the result in a new
    /// one.
    /// </summary>
    private static readonly Dictionary<Type, List<FieldDef>> Known = new();
    /// <summary>
    /// Guards Known and also the one reading of the schema notes, because FieldDocs is reached
    /// through Make, which runs inside this lock.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>The fields of an entry as written in <paramref name="section"/>.</summary>
    public static List<FieldDef> Of(JsonObject node, DocSection section, DataPrefabs prefabs)
    {
        var fields = new List<FieldDef>();
        Collect(node, section, prefabs, "", fields, depth: 0);
        return fields;
    }

    /// <summary>The fields of a head part: "record", "start" or "rider".</summary>
    public static List<FieldDef> OfHead(string part) => part switch
    {
        "record" => new List<FieldDef>(Record(typeof(LevelRecord), "")),
        "start" => new List<FieldDef>(Record(typeof(LevelStart), "")),
        "rider" => new List<FieldDef>(Record(typeof(LevelRider), "")),
        _ => throw new ArgumentException($"'{part}' has no fields", nameof(part)),
    };

    /// <summary>
    /// Paths grow with the nesting: a repeat of a prefab gives "count"-like names of its own, then
    /// "piece." names, then "piece.params." names. A kind with no known type adds nothing.
    /// </summary>
    private static void Collect(JsonObject node, DocSection section, DataPrefabs prefabs, string prefix, List<FieldDef> fields, int depth)
    {
        string kind = node["kind"] is JsonValue k && k.TryGetValue(out string? s) ? s : "";
        var type = section == DocSection.Tasks ? TaskType(kind) : LevelKinds.PieceType(kind);
        if (type == null) return;
        foreach (var f in Record(type, prefix))
        {
            // The tests below need the bare name at any depth: under the prefix "piece.", the path
            // "piece.params" gives "params".
            string own = f.Path[prefix.Length..];
            // These whole-object fields are left out because their inner fields are added one by
            // one below; keeping both would offer the same JSON twice.
            if (type == typeof(PrefabPiece) && own == "params") continue;
            if (type == typeof(PlacePiece) && own == "params") continue;
            if (type == typeof(RepeatPiece) && own == "piece") continue;
            if (own == "prefab") continue;
            fields.Add(f);
        }
        // The prefab's name is read from the node here, which is why the loop need not list it.
        // The depth test bounds the descent: the entry is depth 0, and a repeat at depth 4 lists
        // its own fields but not its piece's.
        if (type == typeof(PrefabPiece) && node["prefab"] is JsonValue p && p.TryGetValue(out string? name) && LevelKinds.Prefab(name) is { } prefab)
            fields.AddRange(Record(prefab.ParamsType, prefix + "params."));
        else if (type == typeof(PlacePiece) && node["prefab"] is JsonValue dp && dp.TryGetValue(out string? dataName))
            fields.AddRange(DataParams(dataName, prefabs, prefix + "params."));
        else if (type == typeof(RepeatPiece) && node["piece"] is JsonObject first && depth < 4)
            Collect(first, section, prefabs, prefix + "piece.", fields, depth + 1);
    }

    private static Type? TaskType(string kind)
    {
        foreach (var (name, t) in LevelKinds.TaskKinds)
            if (name == kind) return t;
        return null;
    }

    /// <summary>The fields of a record type, each under <paramref name="prefix"/>.</summary>
    private static List<FieldDef> Record(Type type, string prefix)
    {
        List<FieldDef> plain;
        // Make runs inside the lock, so two threads cannot build the same type twice, and a Make
        // that throws leaves no entry behind.
        lock (Gate)
        {
            if (!Known.TryGetValue(type, out plain!))
            {
                plain = Make(type);
                Known[type] = plain;
            }
        }
        // With no prefix this is the cached list itself, not a copy.
        if (prefix.Length == 0) return plain;
        var list = new List<FieldDef>(plain.Count);
        // Only the path differs in these copies; the default node is shared with the cached field.
        // A JsonNode can have one parent, so clone a default before putting it in a document.
        foreach (var f in plain) list.Add(f with { Path = prefix + f.Path });
        return list;
    }

    private static List<FieldDef> Make(Type type)
    {
        var info = LevelFileReader.Options.GetTypeInfo(type);
        // A new instance shows what a property holds when a file leaves it out. Where the contract
        // has no way to create one, no field of the type gets a default.
        object? fresh = info.CreateObject?.Invoke();
        var list = new List<FieldDef>();
        var docs = FieldDocs.For(type);
        foreach (var property in info.Properties)
        {
            // what a file cannot give (a read-only figure worked out from the others) is no field
            if (property.Get == null || property.Set == null) continue;
            var editor = EditorOf(property.Name, property.PropertyType, out var choices);
            // Stays null for a required property, for a null default and when there is no
            // instance. An undefined JsonElement is passed over because writing it would throw.
            JsonNode? def = null;
            if (!property.IsRequired && fresh != null && property.Get(fresh) is { } value && value is not JsonElement { ValueKind: JsonValueKind.Undefined })
                def = JsonSerializer.SerializeToNode(value, property.PropertyType, LevelFileReader.Options);
            // The choices are the enum's C# names, so a default written as "city" must become
            // "City" to match one of them.
            if (editor == FieldEditor.Choice && def is JsonValue dv && dv.TryGetValue(out string? named)) def = JsonValue.Create(Pascal(named));
            list.Add(new FieldDef(property.Name, Label(property.Name), editor, property.IsRequired, def, choices, docs.GetValueOrDefault(property.Name)));
        }
        // a name reads best first, wherever its record declares it
        int nameAt = list.FindIndex(f => f.Path == "name");
        // -1 means there is no name and 0 that it already leads, so neither needs a move.
        if (nameAt > 0)
        {
            var n = list[nameAt];
            list.RemoveAt(nameAt);
            list.Insert(0, n);
        }
        return list;
    }

    private static FieldEditor EditorOf(string name, Type type, out IReadOnlyList<string>? choices)
    {
        choices = null;
        // A nullable type gets the editor of the type inside it, so float? is edited as float.
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(float) || t == typeof(double)) return FieldEditor.Number;
        if (t == typeof(int)) return FieldEditor.Whole;
        if (t == typeof(bool)) return FieldEditor.Toggle;
        if (t == typeof(string)) return FieldEditor.Text;
        if (t == typeof(Color)) return FieldEditor.Colour;
        if (t == typeof(Color[])) return FieldEditor.Colours;
        if (t == typeof(Vector2)) return FieldEditor.Pair;
        if (t == typeof(Vector3))
            return PiecePlacement.Classify(name, type) == PiecePlacement.Role.Point ? FieldEditor.Point : FieldEditor.Vector;
        if (t.IsEnum)
        {
            choices = Enum.GetNames(t);
            return FieldEditor.Choice;
        }
        // Whatever has no editor above, such as a list or a nested record, is edited as raw JSON.
        return FieldEditor.Json;
    }

    /// <summary>A data prefab's params, each edited by the kind of its default.</summary>
    private static IEnumerable<FieldDef> DataParams(string name, DataPrefabs prefabs, string prefix)
    {
        // C# forbids yield return inside a try that has a catch, so the values are worked out
        // first and yielded afterwards. A LevelFileException on the way means no params are
        // listed.
        JsonObject defaults;
        try
        {
            var check = new LevelCheck("workshop", prefabs);
            defaults = prefabs.Find(name, check).Values(null, check);
        }
        catch (LevelFileException)
        {
            yield break;
        }
        foreach (var (param, value) in defaults)
        {
            // A JSON number does not say whether it is whole, so 3 and 3.5 both get Number. [1, 2]
            // gets Vector, while [1, 2, 3, 4] and null fall through to Json.
            var editor = value switch
            {
                JsonValue v when v.GetValueKind() == JsonValueKind.Number => FieldEditor.Number,
                JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => FieldEditor.Toggle,
                JsonValue v when v.TryGetValue(out string? text) => ColorConverter.TryParse(text, out _) ? FieldEditor.Colour : FieldEditor.Text,
                JsonArray { Count: 2 or 3 } a when a.All(i => i is JsonValue n && n.GetValueKind() == JsonValueKind.Number) => FieldEditor.Vector,
                _ => FieldEditor.Json,
            };
            // A param whose default is null counts as required. The clone is needed because the
            // value still belongs to the defaults object.
            yield return new FieldDef(prefix + param, Label(param), editor, value == null, value?.DeepClone());
        }
    }

    /// <summary>"heightRange" as "Height range".</summary>
    public static string Label(string name)
    {
        var words = WorkshopPalette.Words(name);
        return words.Length == 0 ? words : char.ToUpperInvariant(words[0]) + words[1..];
    }

    /// <summary>"city" as "City", the way the shipped files write a name.</summary>
    public static string Pascal(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>The description of each field from the level schema, which is made from the records' own comments.</summary>
    private static class FieldDocs
    {
        private static Dictionary<string, Dictionary<string, string>>? byKind;

        public static Dictionary<string, string> For(Type type)
        {
            // An empty result is kept too, so a missing or unreadable schema is not tried again.
            byKind ??= Read();
            var mark = type.GetCustomAttribute<LevelKindAttribute>();
            string key = mark?.Kind ?? type.Name;
            return byKind.TryGetValue(key, out var d) ? d : new Dictionary<string, string>();
        }

        private static Dictionary<string, Dictionary<string, string>> Read()
        {
            var found = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            string path = Path.Combine(LevelSet.Folder, LevelSchema.LevelFile);
            try
            {
                if (File.Exists(path)) Visit(JsonNode.Parse(File.ReadAllText(path)), found);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warn($"the Workshop could not read the level schema's field notes: {e.Message}");
            }
            return found;
        }

        private static void Visit(JsonNode? node, Dictionary<string, Dictionary<string, string>> found)
        {
            switch (node)
            {
                case JsonObject o:
                    if (o["properties"] is JsonObject props)
                    {
                        string? kind = (props["kind"] as JsonObject)?["const"] is JsonValue c && c.TryGetValue(out string? k) ? k : null;
                        // Objects without a kind constant are told apart by shape: "objective"
                        // marks the level record, and "yaw" with exactly one other property marks
                        // the start.
                        string? key = kind ?? (props.ContainsKey("objective") ? nameof(LevelRecord) : props.ContainsKey("yaw") && props.Count == 2 ? nameof(LevelStart) : null);
                        if (key != null)
                        {
                            // Objects sharing a key are merged, and a later description replaces
                            // an earlier one of the same name.
                            var d = found.TryGetValue(key, out var known) ? known : found[key] = new Dictionary<string, string>(StringComparer.Ordinal);
                            foreach (var (name, p) in props)
                                if ((p as JsonObject)?["description"] is JsonValue about && about.TryGetValue(out string? text)) d[name] = text;
                        }
                    }
                    foreach (var (_, child) in o) Visit(child, found);
                    break;
                case JsonArray a:
                    foreach (var child in a) Visit(child, found);
                    break;
            }
        }
    }
}
