/*
 * Converts colours between JSON strings and Color values: reading goes through TryParse, which
 * tries the palette names before hex and which Read turns into a JsonException on failure, while
 * writing gives hex only, so a name read in comes back out as digits.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>A colour as "#RRGGBB" or "#RRGGBBAA", or by its palette name ("Strawberry", "Grass").</summary>
internal sealed class ColorConverter : JsonConverter<Color>
{
    /// <summary>
    /// Built once by reflection over Palette's public static Color fields, so a new field there
    /// becomes a readable name; two names differing only in case would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = typeof(Palette)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Color))
        .ToDictionary(f => f.Name, f => (Color)f.GetValue(null)!, StringComparer.OrdinalIgnoreCase);

    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (Named.TryGetValue(text, out color)) return true;
        // Both lengths count the '#': 7 for RGB, 9 with alpha.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (int i = 1; i < text.Length; i++)
            if (!Uri.IsHexDigit(text[i])) return false;
        color = Color.Hex(text);
        return true;
    }

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected a colour: \"#RRGGBB\", \"#RRGGBBAA\" or a palette name");
        var s = reader.GetString()!;
        if (!TryParse(s, out var c))
            throw new JsonException($"'{s}' is not a colour: use \"#RRGGBB\", \"#RRGGBBAA\" or one of {string.Join(", ", Named.Keys.Order())}");
        return c;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Out-of-range channels are clamped first, keeping each at two hex digits: 0.5 gives
        // 127.5, rounded to 128, written "80".
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255);
        int a = B(value.a);
        // Alpha is left out when it rounds to 255, so 0.999 is written as opaque.
        writer.WriteStringValue(a == 255 ? $"#{B(value.r):X2}{B(value.g):X2}{B(value.b):X2}" : $"#{B(value.r):X2}{B(value.g):X2}{B(value.b):X2}{a:X2}");
    }
}
