using System.Text.Json;

namespace Lineup.Game;

/// <summary>
/// The profile as JSON: public fields in declaration order, enumerations as numbers, no indentation.
/// A field the text lacks keeps the value of a freshly made <see cref="Player"/>.
/// </summary>
public static class ProfileJson
{
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true, WriteIndented = false };

    public static string Write(Player player) => JsonSerializer.Serialize(player, options);

    /// <exception cref="JsonException">The text is not the JSON of a profile.</exception>
    public static Player Read(string json) => JsonSerializer.Deserialize<Player>(json, options) ?? throw new JsonException("The profile JSON is null");
}
