/*
 * Reads and writes a Vector2 as a JSON array of exactly two numbers, the second being z on the
 * ground though it is held in Y; any other shape ends in a JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ConeCourier.Game.Scenes.Levels;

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
            // The count is tested before the store, so in [4, 7, 1] the 1 throws here instead of
            // indexing past the two slots.
            if (reader.TokenType != JsonTokenType.Number || n == 2) throw new JsonException("expected [x, z]");
            v[n++] = reader.GetSingle();
        }
        // Catches short arrays: [] leaves n at 0 and [4] leaves it at 1.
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
