using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Files;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Reads and checks level files. A file with errors is refused with one <see cref="LevelFileException"/>
/// listing every error found (the file, the field and the reason of each); a file that reads but holds the
/// same piece twice at one place is played, with a warning in the log.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Files are read leniently for hand editing (comments, trailing commas) but strictly for names: an unknown field is an error.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowOutOfOrderMetadataProperties = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new Vector3Converter(), new Vector2Converter(), new ColorConverter(), new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LevelKinds.AddKinds } },
    };

    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The largest level or prefab file read; a level a hundred times the largest shipped one fits.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>Reads the level file at <paramref name="path"/>; its data prefabs are looked for beside it, then beside the game.</summary>
    public static LevelFile Read(string path)
    {
        string name = Path.GetFileName(path);
        var level = Parse(ReadText(path, name), name, DataPrefabs.Beside(path));
        level.Source = Path.GetFullPath(path);
        return level;
    }

    /// <summary>The text of a level or prefab file: a regular file of at most <see cref="MaxFileBytes"/>, else refused by name.</summary>
    internal static string ReadText(string path, string name)
    {
        try
        {
            return SafeFile.ReadWholeText(path, MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            throw new LevelFileException(name, "", e.Reason, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "", "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="file"/> names it in messages.</summary>
    public static LevelFile Parse(string json, string file) => Parse(json, file, DataPrefabs.Shipped());

    public static LevelFile Parse(string json, string file, DataPrefabs prefabs)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new LevelFileException(file, "", "is empty");
        var check = new LevelCheck(file, prefabs);
        LevelFile level;
        var fields = new List<string>();
        using (var document = Document(json, file))
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new LevelFileException(file, "", "is not a level: expected { \"record\": ..., \"start\": ..., ... }");
            foreach (var field in document.RootElement.EnumerateObject()) fields.Add(field.Name);
            level = ReadLevel(document.RootElement, check);
        }
        level.Validate(check);
        if (check.Errors.Count > 0) throw check.Refusal(fields);
        LevelDoubles.Find(level, check);
        level.Warnings = check.Warnings;
        foreach (var w in check.Warnings) Log.Warn(w);
        return level;
    }

    /// <summary>Reads each field of the file on its own and each entry of a list on its own, so one bad entry does not hide the next.</summary>
    private static LevelFile ReadLevel(JsonElement root, LevelCheck check)
    {
        var info = Options.GetTypeInfo(typeof(LevelFile));
        var level = (LevelFile)info.CreateObject!();
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in root.EnumerateObject())
        {
            JsonPropertyInfo? property = null;
            foreach (var p in info.Properties)
                if (p.Name == field.Name) property = p;
            if (property == null)
            {
                check.Error(field.Name, $"unknown field '{field.Name}'");
                continue;
            }
            given.Add(field.Name);
            object? value = property.PropertyType == typeof(LevelPiece[]) ? Entries<LevelPiece>(field, check)
                : property.PropertyType == typeof(LevelTask[]) ? Entries<LevelTask>(field, check)
                : Value(field.Value, property.PropertyType, field.Name, check, out bool ok) is var v && ok ? v : Unread;
            if (ReferenceEquals(value, Unread)) continue;
            if (value == null && !property.IsSetNullable)
            {
                check.Error(field.Name, "is empty");
                continue;
            }
            property.Set!(level, value);
        }
        foreach (var p in info.Properties)
            if (p.IsRequired && !given.Contains(p.Name)) check.Error(p.Name, "is missing");
        return level;
    }

    private static readonly object Unread = new();

    /// <summary>A list of pieces or tasks, entry by entry; an entry that cannot be read is left empty (and its error recorded).</summary>
    private static T?[] Entries<T>(JsonProperty field, LevelCheck check) where T : class
    {
        if (field.Value.ValueKind != JsonValueKind.Array)
        {
            check.Error(field.Name, "expected a list");
            return [];
        }
        var entries = new T?[field.Value.GetArrayLength()];
        int i = 0;
        foreach (var element in field.Value.EnumerateArray())
        {
            string at = field.Name + "[" + i + "]";
            if (element.ValueKind == JsonValueKind.Null) check.Error(at, "is empty");
            else entries[i] = Value(element, typeof(T), at, check, out _) as T;
            i++;
        }
        return entries;
    }

    /// <summary>
    /// Reads one part of a file as written (a piece or task of a section, the record, the start), as the
    /// file's own part is read: the Workshop checks each one it changes so. Null, its error recorded under
    /// <paramref name="at"/>, when it cannot be read; its values are not checked yet.
    /// </summary>
    internal static T? ReadPart<T>(JsonElement element, string at, LevelCheck check) where T : class
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            check.Error(at, "is empty");
            return null;
        }
        return Value(element, typeof(T), at, check, out _) as T;
    }

    /// <summary>
    /// Places a piece as written (a data prefab's piece or a repeat's copy), reads and checks it, and adds
    /// it to <paramref name="placed"/>; one that cannot stand is left out, its errors recorded.
    /// </summary>
    internal static void Place(JsonObject node, Placement placement, LevelCheck check, List<LevelPiece> placed)
    {
        try
        {
            PiecePlacement.Place(node, placement, check);
            if (ReadPiece(node, check) is not { } piece) return;
            piece.Validate(check);
            placed.Add(piece);
        }
        catch (LevelFileException e)
        {
            check.Record(e);
        }
    }

    /// <summary>Reads one piece as written (a data prefab's piece or a repeat's copy); records its error and returns null if it cannot be read.</summary>
    private static LevelPiece? ReadPiece(JsonNode node, LevelCheck check)
    {
        try
        {
            return node.Deserialize<LevelPiece>(Options) ?? throw new JsonException("is empty");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            var (field, reason) = ErrorOf(e);
            check.Error(field, reason);
            return null;
        }
    }

    private static object? Value(JsonElement element, Type type, string at, LevelCheck check, out bool ok)
    {
        try
        {
            ok = true;
            return element.Deserialize(type, Options);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            var (field, reason) = ErrorOf(e);
            check.Error(field.Length == 0 ? at : at + (field.StartsWith('[') ? "" : ".") + field, reason);
            ok = false;
            return null;
        }
    }

    /// <summary>The field (relative to what was read) and the reason of a serializer's complaint.</summary>
    private static (string field, string reason) ErrorOf(Exception e) => e switch
    {
        JsonException j => (FieldOf(j), ReasonOf(j)),
        // an entry without its "kind" cannot be read as the abstract piece it stands for
        NotSupportedException n => (FieldOf(n.InnerException as JsonException, n.Message), "needs a \"kind\""),
        // a value the record's own type refuses (an unknown palette name inside a list, say)
        _ => ("", e.Message),
    };

    /// <summary>Parses the text as JSON; a syntax error names the line and column.</summary>
    private static JsonDocument Document(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw SyntaxError(e, json, file);
        }
    }

    /// <summary>A JSON syntax error as a level-file error at its line and column (both from 1, the column in characters).</summary>
    internal static LevelFileException SyntaxError(JsonException e, string text, string file)
    {
        int line = (int)(e.LineNumber ?? 0);
        int bytes = (int)(e.BytePositionInLine ?? 0);
        int start = 0;
        for (int l = 0; l < line && start < text.Length; l++)
        {
            int next = text.IndexOf('\n', start);
            start = next < 0 ? text.Length : next + 1;
        }
        int column = 0, counted = 0;
        while (start + column < text.Length && counted < bytes && text[start + column] != '\n')
        {
            counted += Encoding.UTF8.GetByteCount(text.AsSpan(start + column, char.IsHighSurrogate(text[start + column]) ? 2 : 1));
            column += char.IsHighSurrogate(text[start + column]) ? 2 : 1;
        }
        return new LevelFileException(file, line + 1, column + 1, ReasonOf(e), e);
    }

    /// <summary>"$.tasks[2].at" as "tasks[2].at"; a missing field is named after its parent's path.</summary>
    internal static string FieldOf(JsonException? e, string? message = null)
    {
        if (e != null && Missing(e.Message) is { } missing)
        {
            string parent = FieldOf(null, null, e.Path);
            return parent.Length == 0 ? missing : parent + "." + missing;
        }
        return FieldOf(null, message, e?.Path);
    }

    private static string? Missing(string message)
    {
        if (!message.Contains("missing required properties", StringComparison.Ordinal)) return null;
        int colon = message.IndexOf("including: ", StringComparison.Ordinal);
        if (colon < 0) return null;
        var names = message[(colon + 11)..].Split('\'');
        return names.Length > 1 ? names[1] : null;
    }

    private static string FieldOf(JsonException? _, string? message, string? path)
    {
        if (path == null && message != null)
        {
            int at = message.IndexOf("Path: ", StringComparison.Ordinal);
            if (at >= 0) path = message[(at + 6)..].Split(' ', '|')[0];
        }
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    /// <summary>The serializer's reason without its own path and position suffixes.</summary>
    internal static string ReasonOf(JsonException e)
    {
        var m = e.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) m = m[..cut];
        cut = m.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) m = m[..cut];
        if (m.StartsWith("The JSON property '", StringComparison.Ordinal) && m.Contains("could not be mapped", StringComparison.Ordinal))
            return "unknown field '" + m.Split('\'')[1] + "'";
        if (m.Contains("missing required properties", StringComparison.Ordinal)) return "is missing";
        if (m.Contains("type discriminator", StringComparison.Ordinal))
        {
            var parts = m.Split('\'');
            return parts.Length > 1 ? "unknown kind '" + parts[1] + "'" : "unknown kind";
        }
        if (m.StartsWith("The JSON value could not be converted", StringComparison.Ordinal)) return "has the wrong type of value";
        if (e.InnerException is { } inner && m.Contains("could not be converted", StringComparison.Ordinal)) return inner.Message;
        return m.TrimEnd('.');
    }
}
