/*
 * Guards against characters a player would see as missing: each language file is reduced to its
 * distinct characters, and each of those must be in the start-up set and in a font of both
 * weights. A new translation that uses an unusual character fails here with its code point.
 */
using Lineup.Game;
using Lineup.Game.Presentation;

namespace Lineup.Desktop.Tests;

/// <summary>Every character of the seven language files is baked at start-up and has a glyph in a shipped font, so no text shows "?".</summary>
public class LanguageGlyphsTests
{
    private static FontCoverage Font(string file) => FontCoverage.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", file)));

    public static TheoryData<string> Languages() => [.. LanguageCodes.All];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_a_language_file_is_baked_and_drawn_in_regular_and_bold(string code)
    {
        // File names are in lower case, whatever the case of the code.
        var text = EmbeddedTextResources.Shared.Load("Languages/" + code.ToLowerInvariant());
        Assert.NotNull(text);
        var baked = TextCodepoints.StartSet(typeof(GameMultiLang).Assembly);
        var regular = Font("DejaVuSans.ttf");
        var bold = Font("DejaVuSans-Bold.ttf");
        // Serves as the fallback for both weights, so a character is missing only if DejaVu lacks
        // it too.
        var chinese = Font("WenQuanYiMicroHei.ttf");
        var characters = new SortedSet<int>();
        TextCodepoints.AddText(characters, text);
        foreach (var codepoint in characters)
        {
            var shown = char.ConvertFromUtf32(codepoint);
            Assert.True(baked.Contains(codepoint), $"{code}: '{shown}' U+{codepoint:X4} is not baked at start-up");
            Assert.True(regular.Covers(codepoint) || chinese.Covers(codepoint), $"{code}: no regular font draws '{shown}' U+{codepoint:X4}");
            Assert.True(bold.Covers(codepoint) || chinese.Covers(codepoint), $"{code}: no bold font draws '{shown}' U+{codepoint:X4}");
        }
    }
}
