/*
 * Reads and writes a vector as a JSON object token by token, so a missing, unknown or non-numeric
 * member raises a JsonException rather than passing as zero.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ringblade.Game.Run;

/// <summary>A 2D vector in a data file: <c>{"x": 50, "y": 60}</c>, both members required.</summary>
internal sealed class Vector2Json : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object {\"x\": …, \"y\": …}");
        // Null marks a member not yet seen, which keeps an absent x distinct from a written 0.
        float? x = null, y = null;
        // Each pass consumes one name and its value; the loop must stop on the closing brace,
        // where the serializer expects a converter to finish.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string member = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"member '{member}' must be a number");
            float value = reader.GetSingle();
            // Names match by exact case, and a repeated one overwrites: x 1, x 2, y 3 gives (2,
            // 3).
            if (member == "x") x = value;
            else if (member == "y") y = value;
            else throw new JsonException($"unknown member '{member}' (a vector has x and y)");
        }
        if (x == null || y == null) throw new JsonException("a vector needs both x and y");
        return new Vector2(x.Value, y.Value);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // These names must stay the ones Read accepts.
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
