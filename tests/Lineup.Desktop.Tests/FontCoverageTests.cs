/*
 * Checks that the shipped fonts hold glyphs for the scripts the game writes in, and that bytes
 * that are no font are refused.
 */
namespace Lineup.Desktop.Tests;

public class FontCoverageTests
{
    /// <summary>
    /// Static, so the three files are parsed once and shared by all cases.
    /// </summary>
    private static readonly Dictionary<string, FontCoverage> Fonts = new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "WenQuanYiMicroHei.ttf" }
        .ToDictionary(file => file, file => FontCoverage.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", file))));

    [Theory]
    [InlineData("DejaVuSans.ttf", "Lineup", true)]
    [InlineData("DejaVuSans.ttf", "Кто это? Ёё", true)]
    [InlineData("DejaVuSans.ttf", "àéîõüçñ€…·", true)]
    [InlineData("DejaVuSans-Bold.ttf", "Играть Play", true)]
    [InlineData("DejaVuSans.ttf", "猜", false)]
    [InlineData("WenQuanYiMicroHei.ttf", "猜猜他是谁？金币能量", true)]
    [InlineData("WenQuanYiMicroHei.ttf", "ก", false)]
    public void The_shipped_fonts_cover_the_scripts_the_game_writes_in(string font, string text, bool covered)
    {
        // Checks rune by rune, so in a row marked false every character must be missing, not just
        // one.
        foreach (var rune in text.EnumerateRunes())
            Assert.True(Fonts[font].Covers(rune.Value) == covered, $"{font} {(covered ? "lacks" : "has")} {rune}");
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_a_reason()
    {
        var notAFont = new byte[64];
        // ThrowsAny accepts an exception of any type.
        Assert.ThrowsAny<Exception>(() => FontCoverage.Read(notAFont));
    }
}
