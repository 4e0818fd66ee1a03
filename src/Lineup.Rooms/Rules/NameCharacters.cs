using System.Globalization;

namespace Lineup.Rooms.Rules;

/// <summary>
/// The characters a player's name may hold, the same on every device and on the server: printable
/// ASCII as always, and the letters and digits of the game's languages' scripts (Latin with its
/// accents, Cyrillic, Chinese). Controls, direction marks and everything else are left out.
/// </summary>
public static class NameCharacters
{
    private static readonly (char First, char Last)[] ScriptRanges =
    [
        ('\u00C0', '\u024F'), // Latin-1 letters, Latin Extended-A and -B
        ('\u0400', '\u04FF'), // Cyrillic
        ('\u3400', '\u4DBF'), // CJK Unified Ideographs Extension A
        ('\u4E00', '\u9FFF'), // CJK Unified Ideographs
    ];

    public static bool IsAllowed(char character)
    {
        if (character is >= ' ' and <= '~') return true;
        if (!char.IsLetterOrDigit(character)) return false;
        // Letter-like marks of these ranges (the Cyrillic number signs) draw over their neighbour.
        if (char.GetUnicodeCategory(character) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return false;
        foreach (var (first, last) in ScriptRanges)
            if (character >= first && character <= last) return true;
        return false;
    }
}
