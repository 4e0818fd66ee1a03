/*
 * Lets System.Text.Json carry a colour as a single hex string, with parsing and formatting left to
 * Color.FromHex and ToHex.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lineup.Engine;

namespace Lineup.Game;

/// <summary>Reads and writes colours as "#RRGGBB" or "#RRGGBBAA" texts.</summary>
public sealed class ColorHexConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString() ?? throw new JsonException("A colour must be a \"#RRGGBB\" text");
        // A malformed colour thus surfaces as a JSON error like other bad input, keeping the
        // FormatException as inner exception.
        try { return Color.FromHex(text); }
        catch (FormatException error) { throw new JsonException(error.Message, error); }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
