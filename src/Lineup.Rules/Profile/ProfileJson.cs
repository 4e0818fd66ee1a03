using System.Reflection;
using System.Text.Json;

namespace Lineup.Rules;

/// <summary>
/// The profile as JSON: public fields in declaration order, enumerations as numbers, no indentation.
/// A field the text lacks keeps the value of a freshly made <see cref="Player"/>.
/// </summary>
public static class ProfileJson
{
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true, WriteIndented = false };

    private static readonly FieldInfo[] fields = typeof(Player).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static string Write(Player player) => JsonSerializer.Serialize(player, options);

    /// <exception cref="JsonException">The text is not the JSON of a profile, or leaves a field empty (null) that every screen relies on.</exception>
    public static Player Read(string json)
    {
        var player = JsonSerializer.Deserialize<Player>(json, options) ?? throw new JsonException("The profile JSON is null");
        foreach (var field in fields)
            if (!field.FieldType.IsValueType && field.GetValue(player) is null) throw new JsonException($"The profile's \"{field.Name}\" is null");
        if (player.economy.Any(balance => balance is null)) throw new JsonException("The profile's \"economy\" holds a null balance");
        return player;
    }
}
