using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The one way the Workshop writes a level file: the head's fields one to a line, then each section with
/// one entry a line, as the shipped files are laid out. Nothing reaches the disk that the level reader
/// refuses: <see cref="Save"/> reads the text back first.
/// </summary>
public static class LevelWriter
{
    private static readonly JsonSerializerOptions Values = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The level file of <paramref name="doc"/>; without its author, author's time and content hash when <paramref name="withValidation"/> is false.</summary>
    public static string Text(LevelDocument doc, bool withValidation = true)
    {
        var sb = new StringBuilder(4096);
        sb.Append("{\n");
        bool first = true;
        foreach (var field in LevelDocument.HeadFields)
        {
            if (doc.Head(field) is not { } value) continue;
            if (!withValidation && Array.IndexOf(Records.LevelHash.ValidationFields, field) >= 0) continue;
            Separate(sb, ref first);
            sb.Append("  ");
            Key(sb, field);
            if (field is "record" or "rider" && value is JsonObject o) Expanded(sb, o, "  ");
            else Compact(sb, value);
        }
        for (int s = 0; s < DocSections.Count; s++)
        {
            var section = (DocSection)s;
            var entries = doc[section];
            if (entries.Count == 0 && section != DocSection.Tasks) continue;
            Separate(sb, ref first);
            sb.Append("  ");
            Key(sb, section.FieldName());
            sb.Append('[');
            for (int i = 0; i < entries.Count; i++)
            {
                sb.Append(i == 0 ? "\n    " : ",\n    ");
                Compact(sb, entries[i].Node);
            }
            sb.Append(entries.Count > 0 ? "\n  ]" : "]");
        }
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Checks <paramref name="doc"/>'s file with the level reader and, if it reads, writes it to
    /// <paramref name="path"/> (or the document's own file) as a whole: never half a file, never through a link.
    /// Throws <see cref="LevelFileException"/> with the reader's errors, or <see cref="IOException"/>.
    /// </summary>
    public static void Save(LevelDocument doc, string? path = null, bool withValidation = true)
    {
        string target = path ?? doc.Path ?? throw new InvalidOperationException("the level has no file to be saved to yet");
        string text = Text(doc, withValidation);
        string name = Path.GetFileName(target);
        LevelFileReader.Parse(text, name, DataPrefabs.Beside(target));
        WholeFile.Write(target, text);
        if (path != null) doc.MoveTo(path);
    }

    private static void Separate(StringBuilder sb, ref bool first)
    {
        if (!first) sb.Append(",\n");
        first = false;
    }

    private static void Key(StringBuilder sb, string key)
    {
        sb.Append(JsonSerializer.Serialize(key, Values)).Append(": ");
    }

    private static void Expanded(StringBuilder sb, JsonObject o, string indent)
    {
        sb.Append('{');
        bool first = true;
        foreach (var (key, value) in o)
        {
            sb.Append(first ? "\n" : ",\n").Append(indent).Append("  ");
            first = false;
            Key(sb, key);
            Compact(sb, value);
        }
        sb.Append('\n').Append(indent).Append('}');
    }

    /// <summary>A value on one line, with a space after each colon and comma, as the shipped files write it.</summary>
    private static void Compact(StringBuilder sb, JsonNode? node)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
            {
                sb.Append('{');
                bool first = true;
                foreach (var (key, value) in o)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    Key(sb, key);
                    Compact(sb, value);
                }
                sb.Append('}');
                break;
            }
            case JsonArray a:
                sb.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    Compact(sb, a[i]);
                }
                sb.Append(']');
                break;
            default:
                sb.Append(node.ToJsonString(Values));
                break;
        }
    }
}
