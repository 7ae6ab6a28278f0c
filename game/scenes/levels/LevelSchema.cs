using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Xml.Linq;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels.Pieces;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// The JSON Schemas an editor checks level and data prefab files against, made from the piece, task and
/// prefab records themselves (their doc comments become the descriptions). The prefab schema is the level's
/// pieces again, where any value may also be a "$param".
/// </summary>
public static class LevelSchema
{
    public const string LevelFile = "level.schema.json";
    public const string PrefabFile = "prefab.schema.json";

    private const string Draft = "https://json-schema.org/draft/2020-12/schema";

    /// <summary>The level files' schema, as written to <see cref="LevelFile"/>.</summary>
    public static string Level() => Text(Make(typeof(LevelFile), forPrefab: false, "A Cone Courier level", "#/properties/scenery/items"));

    /// <summary>The data prefab files' schema, as written to <see cref="PrefabFile"/>.</summary>
    public static string Prefab() => Text(Make(typeof(PrefabShape), forPrefab: true, "A Cone Courier data prefab", "#/properties/pieces/items"));

    /// <summary>A data prefab file as an editor sees it.</summary>
    internal sealed class PrefabShape
    {
        /// <summary>The schema an editor checks the file against ("prefab.schema.json"); the game ignores it.</summary>
        [System.Text.Json.Serialization.JsonPropertyName("$schema")]
        public string? Schema { get; init; }

        /// <summary>The values the pieces refer to as "$name", with their defaults; a placement may give its own. A default of null must be given by every placement.</summary>
        public Dictionary<string, JsonElement>? Params { get; init; }

        /// <summary>The pieces, written about the prefab's own origin: a placement puts the origin at its "at" and turns it by its "yaw".</summary>
        public required LevelPiece[] Pieces { get; init; }
    }

    private static JsonObject Make(Type root, bool forPrefab, string title, string piece)
    {
        var docs = Docs.Read();
        var options = new JsonSchemaExporterOptions
        {
            TreatNullObliviousAsNonNullable = true,
            TransformSchemaNode = (context, node) => Transform(context, node, docs, forPrefab),
        };
        var schema = (JsonObject)JsonSchemaExporter.GetJsonSchemaAsNode(LevelFileReader.Options, root, options);
        var top = new JsonObject { ["$schema"] = Draft, ["title"] = title };
        foreach (var (key, value) in schema) top[key] = value?.DeepClone();
        Visit(top, "#", (path, o) => Finish(path, o, piece, options));
        if (forPrefab) Visit(top, "#", static (_, o) => { Parametric(o, "items"); Parametric(o, "additionalProperties"); });
        var defs = new JsonObject
        {
            ["point"] = Numbers(2, 3, "[x, y, z], or [x, z] on the ground", forPrefab),
            ["pair"] = Numbers(2, 2, "[x, z]", forPrefab),
            ["color"] = Colour(),
        };
        if (forPrefab) defs["param"] = Param();
        top["$defs"] = defs;
        return top;
    }

    private static JsonNode Transform(JsonSchemaExporterContext context, JsonNode node, Docs docs, bool forPrefab)
    {
        var type = Nullable.GetUnderlyingType(context.TypeInfo.Type) ?? context.TypeInfo.Type;
        bool nullable = Nullable.GetUnderlyingType(context.TypeInfo.Type) != null;
        JsonNode result = node;
        if (type == typeof(Vector3)) result = Ref("point", nullable);
        else if (type == typeof(Vector2)) result = Ref("pair", nullable);
        else if (type == typeof(Color)) result = Ref("color", nullable);
        else if (type == typeof(Vector3[])) result = new JsonObject { ["type"] = "array", ["items"] = Ref("point", false) };

        // the reader takes an enum's names in any case: offer them as the records spell them too ("City" as well as "city")
        if (type.IsEnum && result is JsonObject e && e["enum"] is JsonArray values)
            foreach (var name in Enum.GetNames(type))
                if (!values.Any(v => v?.GetValue<string>() == name)) values.Add(name);

        string? about = context.PropertyInfo?.AttributeProvider is MemberInfo member ? docs.Of(member) : null;
        if (context.PropertyInfo == null && context.TypeInfo.Type.IsAssignableTo(typeof(LevelPiece))) about ??= docs.Of(context.TypeInfo.Type);
        if (about != null && result is JsonObject o && !o.ContainsKey("description")) o.Insert(0, "description", about);
        if (forPrefab && context.PropertyInfo != null && context.PropertyInfo.DeclaringType != typeof(PrefabShape))
            result = new JsonObject { ["anyOf"] = new JsonArray(result.DeepClone(), new JsonObject { ["$ref"] = "#/$defs/param" }) };
        return result;
    }

    /// <summary>After the export: a repeat's piece and a set piece's params, which the records keep as plain JSON, get their schemas.</summary>
    private static void Finish(string path, JsonObject o, string piece, JsonSchemaExporterOptions options)
    {
        if (o["properties"] is not JsonObject properties || properties["kind"] is not JsonObject kind || kind["const"] is not JsonValue k) return;
        string name = k.GetValue<string>();
        if (name == "repeat") Replace(properties, "piece", new JsonObject { ["$ref"] = piece });
        if (name != "prefab") return;
        var names = new JsonArray();
        var each = new JsonArray();
        var prefabs = new List<string>(LevelKinds.PrefabNames);
        prefabs.Sort(StringComparer.Ordinal);
        foreach (var prefab in prefabs)
        {
            names.Add(prefab);
            var parameters = (JsonObject)JsonSchemaExporter.GetJsonSchemaAsNode(LevelFileReader.Options, LevelKinds.Prefab(prefab)!.ParamsType, options);
            string at = $"{path}/anyOf/{each.Count}/properties/params";
            // the params' own references point into their schema, which now stands further in
            Visit(parameters, "#", (_, p) =>
            {
                if (p["$ref"] is JsonValue r && r.GetValue<string>() is var to && !to.StartsWith("#/$defs/", StringComparison.Ordinal)) p["$ref"] = at + to[1..];
            });
            each.Add(new JsonObject
            {
                ["properties"] = new JsonObject { ["prefab"] = new JsonObject { ["const"] = prefab }, ["params"] = parameters },
            });
        }
        Replace(properties, "prefab", new JsonObject { ["description"] = "The set piece's name.", ["enum"] = names });
        o["anyOf"] = each;
    }

    /// <summary>In a prefab, each item of a list and each value of a map may be a "$param" too.</summary>
    private static void Parametric(JsonObject o, string key)
    {
        if (o[key] is not JsonObject inner || inner["$ref"] is JsonValue { } r && r.GetValue<string>() == "#/$defs/param") return;
        if (inner["anyOf"] is JsonArray any && any.Any(a => a?["$ref"]?.GetValue<string>() == "#/$defs/param")) return;
        o[key] = new JsonObject { ["anyOf"] = new JsonArray(inner.DeepClone(), new JsonObject { ["$ref"] = "#/$defs/param" }) };
    }

    private static void Replace(JsonObject properties, string name, JsonObject schema)
    {
        if (properties[name] is JsonObject old && old["anyOf"] is JsonArray any && any.Count == 2 && any[1] is JsonObject param && param.ContainsKey("$ref"))
            properties[name] = new JsonObject { ["anyOf"] = new JsonArray(schema, param.DeepClone()) };
        else properties[name] = schema;
    }

    private static void Visit(JsonNode? node, string path, Action<string, JsonObject> visit)
    {
        switch (node)
        {
            case JsonObject o:
                visit(path, o);
                var keys = new List<string>();
                foreach (var (key, _) in o) keys.Add(key);
                foreach (var key in keys) Visit(o[key], path + "/" + key.Replace("~", "~0").Replace("/", "~1"), visit);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Visit(a[i], path + "/" + i, visit);
                break;
        }
    }

    private static JsonObject Ref(string def, bool nullable)
    {
        var r = new JsonObject { ["$ref"] = "#/$defs/" + def };
        return nullable ? new JsonObject { ["anyOf"] = new JsonArray(r, new JsonObject { ["type"] = "null" }) } : r;
    }

    private static JsonObject Numbers(int least, int most, string about, bool forPrefab)
    {
        JsonNode number = new JsonObject { ["type"] = "number" };
        if (forPrefab) number = new JsonObject { ["anyOf"] = new JsonArray(number, new JsonObject { ["$ref"] = "#/$defs/param" }) };
        return new JsonObject
        {
            ["description"] = about,
            ["type"] = "array",
            ["items"] = number,
            ["minItems"] = least,
            ["maxItems"] = most,
        };
    }

    private static JsonObject Colour()
    {
        var names = new JsonArray();
        foreach (var f in typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(Color)) names.Add(f.Name);
        var any = new JsonArray(
            new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
            new JsonObject { ["enum"] = names });
        return new JsonObject { ["description"] = "\"#RRGGBB\", \"#RRGGBBAA\" or a palette name", ["anyOf"] = any };
    }

    private static JsonObject Param() => new()
    {
        ["description"] = "A param of the prefab, as \"$name\"",
        ["type"] = "string",
        ["pattern"] = "^\\$[A-Za-z][A-Za-z0-9_]*$",
    };

    private static string Text(JsonObject schema)
        => schema.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 2, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";

    /// <summary>The summaries of the game's doc comments, by member.</summary>
    private sealed class Docs
    {
        private readonly Dictionary<string, string> summaries = new(StringComparer.Ordinal);

        public static Docs Read()
        {
            var docs = new Docs();
            string file = Path.ChangeExtension(typeof(LevelSchema).Assembly.Location, ".xml");
            if (!File.Exists(file)) return docs;
            foreach (var member in XDocument.Load(file).Descendants("member"))
            {
                var summary = member.Element("summary");
                string? name = member.Attribute("name")?.Value;
                if (summary == null || name == null) continue;
                var text = string.Join(" ", summary.Nodes().Select(Plain)).Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries);
                docs.summaries[name] = string.Join(' ', text);
            }
            return docs;
        }

        private static string Plain(XNode node) => node switch
        {
            XText t => t.Value,
            XElement e when e.Name == "see" => (e.Attribute("cref")?.Value ?? e.Attribute("langword")?.Value ?? "").Split('.', ':')[^1],
            XElement e => e.Value,
            _ => "",
        };

        public string? Of(MemberInfo member) => member switch
        {
            PropertyInfo p => summaries.GetValueOrDefault("P:" + (p.DeclaringType!.FullName ?? "").Replace('+', '.') + "." + p.Name),
            Type t => summaries.GetValueOrDefault("T:" + (t.FullName ?? "").Replace('+', '.')),
            _ => null,
        };
    }
}
