using System.Globalization;
using System.Text;

namespace Lineup.Rooms.Rules;

/// <summary>Makes client-chosen names safe to show and to log: no control or formatting characters, bounded length.</summary>
public static class PlainText
{
    /// <summary>
    /// A player's name: only what <see cref="NameCharacters"/> allows, trimmed, then cut to
    /// <paramref name="maxLength"/> characters with no space left at the cut.
    /// </summary>
    public static string CleanName(string? raw, int maxLength)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        var kept = new StringBuilder(Math.Min(raw.Length, maxLength * 2));
        foreach (var character in raw.AsSpan().TrimStart())
        {
            if (kept.Length > maxLength) break;
            if (NameCharacters.IsAllowed(character)) kept.Append(character);
        }
        var name = kept.ToString().Trim();
        return name.Length > maxLength ? name[..maxLength].TrimEnd() : name;
    }

    public static string Clean(string? raw, int maxLength)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        var kept = new StringBuilder(Math.Min(raw.Length, maxLength));
        for (var index = 0; index < raw.Length && kept.Length < maxLength; index++)
        {
            var character = raw[index];
            if (char.IsHighSurrogate(character) && index + 1 < raw.Length && char.IsLowSurrogate(raw[index + 1]))
            {
                // A pair is kept whole or the text ends before it, so a cut never leaves half a character.
                if (kept.Length + 2 > maxLength)
                    break;
                kept.Append(character).Append(raw[index + 1]);
                index++;
                continue;
            }
            if (IsAllowed(character))
                kept.Append(character);
        }
        return kept.ToString().Trim();
    }

    private static bool IsAllowed(char character) => char.GetUnicodeCategory(character) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };
}
