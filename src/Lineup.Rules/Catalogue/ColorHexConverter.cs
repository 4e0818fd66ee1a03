/*
 * Lets the JSON options in CatalogueLoader treat a colour as one text, leaving parsing and
 * formatting to CatalogueColor.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lineup.Rules;

/// <summary>Reads and writes colours as "#RRGGBB" or "#RRGGBBAA" texts.</summary>
public sealed class ColorHexConverter : JsonConverter<CatalogueColor>
{
    public override CatalogueColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString() ?? throw new JsonException("A colour must be a \"#RRGGBB\" text");
        // Rethrown as JsonException because CatalogueLoader.Parse catches only that type and turns
        // it into a CatalogueException.
        try { return CatalogueColor.FromHex(text); }
        catch (FormatException error) { throw new JsonException(error.Message, error); }
    }

    public override void Write(Utf8JsonWriter writer, CatalogueColor value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
