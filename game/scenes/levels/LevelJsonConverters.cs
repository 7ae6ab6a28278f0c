/*
 * Converts vectors and colours between level-file JSON and engine values for the serializer
 * options in LevelFileReader. Each reader checks the token's shape first and throws a
 * JsonException on a mismatch, which LevelFileReader turns into a field path and a reason. The
 * vector readers collect numbers into a small stack buffer and then check the count. Colours go
 * through a palette lookup built once by reflection, then through a hex check.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>A point or size as [x, y, z], or [x, z] on the ground (y = 0).</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y, z] or [x, z]");
        Span<float> v = stackalloc float[3];
        int n = 0;
        // The loop stops on the closing bracket, where the serializer expects a converter to leave
        // the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing n before the store keeps a fourth number from running past the buffer;
            // nested arrays, strings and nulls are refused here too.
            if (reader.TokenType != JsonTokenType.Number || n == 3) throw new JsonException("expected [x, y, z] or [x, z]");
            v[n++] = reader.GetSingle();
        }
        // Two numbers are ground coordinates, so [4, 9] becomes (4, 0, 9); an empty array or a
        // single number is refused.
        return n switch
        {
            2 => new Vector3(v[0], 0f, v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => throw new JsonException("expected [x, y, z] or [x, z]"),
        };
    }

    /// <summary>
    /// Writes all three numbers even when y is 0, so the short form is accepted on reading but not
    /// produced.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/// <summary>A size on the ground as [x, z] (or a pair of numbers).</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, z]");
        Span<float> v = stackalloc float[2];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A third number is refused before it can be stored past the two-element buffer.
            if (reader.TokenType != JsonTokenType.Number || n == 2) throw new JsonException("expected [x, z]");
            v[n++] = reader.GetSingle();
        }
        if (n != 2) throw new JsonException("expected [x, z]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

/// <summary>A colour as "#RRGGBB" or "#RRGGBBAA", or by its palette name ("Strawberry", "Grass").</summary>
internal sealed class ColorConverter : JsonConverter<Color>
{
    /// <summary>
    /// Public static Color fields of Palette become names, matched without regard to case; two
    /// fields differing only in case would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = typeof(Palette)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Color))
        .ToDictionary(f => f.Name, f => (Color)f.GetValue(null)!, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Tries the palette before hex and returns false instead of throwing, so Read can word the
    /// error.
    /// </summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (Named.TryGetValue(text, out color)) return true;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        // Every character after the # is checked first, so Color.Hex only receives hex digits:
        // "#E9B872" passes, "#E9B87G" does not.
        for (int i = 1; i < text.Length; i++)
            if (!Uri.IsHexDigit(text[i])) return false;
        color = Color.Hex(text);
        return true;
    }

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected a colour: \"#RRGGBB\" or a palette name");
        var s = reader.GetString()!;
        if (!TryParse(s, out var c))
            throw new JsonException($"'{s}' is not a colour: use \"#RRGGBB\" or one of {string.Join(", ", Named.Keys.Order())}");
        return c;
    }

    /// <summary>
    /// Scales each channel from 0..1 to a two-digit hex byte, so 0.5 gives 127.5, rounds to 128 and
    /// is written as 80.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        => writer.WriteStringValue($"#{(int)MathF.Round(value.r * 255):X2}{(int)MathF.Round(value.g * 255):X2}{(int)MathF.Round(value.b * 255):X2}");
}
