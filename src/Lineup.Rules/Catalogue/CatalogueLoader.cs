using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lineup.Rules;

/// <summary>Reads the catalogue shipped inside the game and checks it before anyone uses it.</summary>
public static class CatalogueLoader
{
    public const string ResourceName = "Lineup.assets.catalogue.json";

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        // A misspelt key would otherwise leave a field silently at its default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new ColorHexConverter() },
    };

    /// <summary>The shipped catalogue, checked.</summary>
    public static Catalogue LoadShipped() => Parse(ReadShippedText());

    public static string ReadShippedText()
    {
        using var stream = typeof(CatalogueLoader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new CatalogueException($"The game holds no catalogue resource \"{ResourceName}\"");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A catalogue from its JSON text, checked against <see cref="CatalogueRules"/>.</summary>
    public static Catalogue Parse(string json)
    {
        Catalogue? catalogue;
        try { catalogue = JsonSerializer.Deserialize<Catalogue>(json, options); }
        catch (JsonException error) { throw new CatalogueException($"The catalogue is not valid at {error.Path}: {error.Message}", error); }
        if (catalogue is null) throw new CatalogueException("The catalogue is empty");
        CatalogueRules.Check(catalogue);
        return catalogue;
    }

    public static string Write(Catalogue catalogue) => JsonSerializer.Serialize(catalogue, options);
}
