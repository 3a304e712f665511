/*
 * Turns numerics vectors into JSON and back. The static helper holds the format and its checks,
 * and the three converters pass their work to it, so a change there reaches single vectors and
 * lists alike. A read starts with the reader on the vector's first token and ends on its closing
 * bracket or brace, which is where System.Text.Json expects a converter to stop. Input of the
 * wrong shape raises JsonException rather than giving a partly filled vector.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace FeatherStorm;

// System.Text.Json has no form for the numerics vectors. Levels and paths hold a great many of them, so they are
// written as short arrays; hand-written files may use objects with x, y, z keys instead (missing keys read as 0).

internal static class VectorJson
{
    public static Vector3 Read(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartArray:
            {
                // A two-number array never writes v[2], so z comes from the zeroed buffer: [1.5,
                // 2] gives (1.5, 2, 0). Skipping locals initialisation would break this.
                Span<float> v = stackalloc float[3];
                var n = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a vector array may hold only numbers");
                    // Tested before the store, so a fourth number gives a JSON error instead of an
                    // index past the buffer.
                    if (n >= 3) throw new JsonException("a vector array holds at most 3 numbers");
                    v[n++] = Finite(reader.GetSingle());
                }
                if (n < 2) throw new JsonException("a vector array needs at least 2 numbers (x, y)");
                return new Vector3(v[0], v[1], v[2]);
            }
            case JsonTokenType.StartObject:
            {
                var r = Vector3.Zero;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("malformed vector object");
                    // Lower-casing makes "X" and "x" the same key. A repeated key overwrites the
                    // earlier one, and an empty object gives the zero vector.
                    var key = reader.GetString()!.ToLowerInvariant();
                    reader.Read();
                    if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"vector key '{key}' must be a number");
                    var f = Finite(reader.GetSingle());
                    switch (key)
                    {
                        case "x": r.X = f; break;
                        case "y": r.Y = f; break;
                        case "z": r.Z = f; break;
                        default: throw new JsonException($"unknown vector key '{key}' (use x, y, z)");
                    }
                }
                return r;
            }
            default:
                throw new JsonException("a vector must be an array [x, y, z] or an object {\"x\": .., \"y\": .., \"z\": ..}");
        }
    }

    /// <summary>
    /// Catches numbers beyond the float range, such as 1e39, where GetSingle yields infinity.
    /// </summary>
    private static float Finite(float f) => float.IsFinite(f) ? f : throw new JsonException("vector components must be finite numbers");

    /// <summary>
    /// Rounding limits what survives a round trip: 1.23456 is written as 1.2346. With twoD set, z
    /// is dropped.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, Vector3 v, bool twoD)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(Round(v.X));
        writer.WriteNumberValue(Round(v.Y));
        if (!twoD) writer.WriteNumberValue(Round(v.Z));
        writer.WriteEndArray();
    }

    // Four decimals are far finer than a pixel and keep the files readable.
    private static double Round(float f) => Math.Round((double)f, 4);

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so it can't be confused with the
    /// separating commas.
    /// </summary>
    public static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");
}

public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => VectorJson.Read(ref reader);
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => VectorJson.Write(writer, value, false);
}

public sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A third number or a z key is accepted and checked like the others, then discarded.
        var v = VectorJson.Read(ref reader);
        return new Vector2(v.X, v.Y);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => VectorJson.Write(writer, new Vector3(value, 0), true);
}

public sealed class Vector3ListConverter : JsonConverter<List<Vector3>>
{
    public override List<Vector3> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return new List<Vector3>();
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a list of vectors");
        // Each inner read consumes its own end token, so the EndArray that stops the loop is the
        // list's. A flat [1, 2] fails, since its elements are not vectors.
        var list = new List<Vector3>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(VectorJson.Read(ref reader));
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<Vector3> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // z is written even when it is 0, so each entry has three numbers.
        foreach (var v in value) VectorJson.Write(writer, v, false);
        writer.WriteEndArray();
    }
}
