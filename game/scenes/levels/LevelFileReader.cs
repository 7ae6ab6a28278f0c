using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Reads and checks level files. A file with an error is refused with one
/// <see cref="LevelFileException"/> naming the file, the field and the reason.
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

    /// <summary>Reads the level file at <paramref name="path"/>.</summary>
    public static LevelFile Read(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "", "cannot be read: " + e.Message, e);
        }
        var level = Parse(text, name);
        level.Source = Path.GetFullPath(path);
        return level;
    }

    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="file"/> names it in messages.</summary>
    public static LevelFile Parse(string json, string file)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, FieldOf(e), ReasonOf(e), e);
        }
        catch (ArgumentException e)
        {
            // a value the record's own type refuses (an unknown palette name inside a list, say)
            throw new LevelFileException(file, "", e.Message, e);
        }
        catch (NotSupportedException e)
        {
            // an entry without its "kind" cannot be read as the abstract piece it stands for
            throw new LevelFileException(file, FieldOf(e.InnerException as JsonException, e.Message), "needs a \"kind\"", e);
        }
        if (level == null) throw new LevelFileException(file, "", "is empty");
        var check = new LevelCheck(file);
        level.Validate(check);
        return level;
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
