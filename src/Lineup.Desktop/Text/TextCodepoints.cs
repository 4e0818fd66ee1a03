using System.Globalization;
using System.Reflection;

namespace Lineup.Desktop;

/// <summary>
/// The characters baked into the fonts at start-up: Latin with its accents, Cyrillic, common
/// punctuation, and every character of the game's language files. Others are baked as labels show them.
/// </summary>
internal static class TextCodepoints
{
    private static readonly (int First, int Last)[] BaseRanges =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0x17F),    // Latin-1 and Latin Extended-A
        (0x400, 0x4FF),   // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A),
        (0x20AC, 0x20AC), // euro
        (0x2100, 0x214F), // letter-like symbols: №, ™
        (0x2190, 0x21FF), // arrows
        (0x25A0, 0x25FF), // geometric shapes, the drop-down's triangle
        (0x2600, 0x2606), // weather, stars
        (0x2660, 0x2667), // card suits
        (0x2700, 0x27BF), // dingbats: ticks, crosses, the pencil
        (0x3000, 0x303F), // CJK punctuation
        (0xFF01, 0xFF5E), // full-width forms
    ];

    public static SortedSet<int> StartSet(Assembly gameAssembly)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in BaseRanges)
            for (var codepoint = first; codepoint <= last; codepoint++)
                if (!IsCombiningMark(codepoint)) set.Add(codepoint);
        foreach (var text in LanguageTexts(gameAssembly)) AddText(set, text);
        return set;
    }

    /// <summary>
    /// Marks drawn over the character before them (the Cyrillic number signs U+0483 to U+0489). A line is
    /// drawn one character after another, so they cannot be shown; baked, the enclosing ones are larger
    /// than the font size and raylib warns about them.
    /// </summary>
    public static bool IsCombiningMark(int codepoint)
        => CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    public static void AddText(ISet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var unit = text[i];
            if (char.IsHighSurrogate(unit) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                set.Add(char.ConvertToUtf32(unit, text[i + 1]));
                i++;
            }
            else if (!char.IsControl(unit) && !char.IsSurrogate(unit)) set.Add(unit);
        }
    }

    /// <summary>The game's language files, shipped inside its assembly under assets/Languages.</summary>
    public static IEnumerable<string> LanguageTexts(Assembly gameAssembly)
    {
        foreach (var name in gameAssembly.GetManifestResourceNames())
        {
            if (!name.Contains("Languages", StringComparison.OrdinalIgnoreCase) || !name.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)) continue;
            using var stream = gameAssembly.GetManifestResourceStream(name);
            if (stream is null) continue;
            using var reader = new StreamReader(stream);
            yield return reader.ReadToEnd();
        }
    }
}
