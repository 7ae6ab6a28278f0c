/*
 * Reads a Vector3 from a JSON array of two or three numbers and writes it as three, so a point
 * given as [x, z] comes back out in the longer form with its y of 0.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>A point or size as [x, y, z], or [x, z] on the ground (y = 0).</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y, z] or [x, z]");
        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A fourth number throws here, before it could be stored past the end of the span.
            if (reader.TokenType != JsonTokenType.Number || n == 3) throw new JsonException("expected [x, y, z] or [x, z]");
            v[n++] = reader.GetSingle();
        }
        // The count picks the layout: [4, 7] becomes (4, 0, 7), its second number moving to Z,
        // while [4, 1, 7] fills the axes in order.
        return n switch
        {
            2 => new Vector3(v[0], 0f, v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => throw new JsonException("expected [x, y, z] or [x, z]"),
        };
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
