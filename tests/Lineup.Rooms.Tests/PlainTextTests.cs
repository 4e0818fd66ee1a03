/*
 * Pins down by example what PlainText removes, trims and cuts from text, with Clean keeping
 * letters such as Ω that CleanName drops.
 */
using Lineup.Rooms.Rules;

namespace Lineup.Rooms.Tests;

public sealed class PlainTextTests
{
    /// <summary>
    /// The emoji takes two chars: with a bound of 3 only its first half would fit after "ab", so it
    /// goes entirely, while a bound of 4 holds it.
    /// </summary>
    [Theory]
    [InlineData(null, 8, "")]
    [InlineData("Ann", 8, "Ann")]
    [InlineData("A\u0000n\u001Bn\u007F", 8, "Ann")]
    [InlineData("\u202EnnA\u200B", 8, "nnA")]
    [InlineData("line\r\nbreak\u2028", 16, "linebreak")]
    [InlineData("  padded  ", 16, "padded")]
    [InlineData("abcdefghij", 4, "abcd")]
    [InlineData("ab\U0001F600cd", 3, "ab")]
    [InlineData("ab\U0001F600cd", 4, "ab\U0001F600")]
    [InlineData("Zoë Ωmega 李", 16, "Zoë Ωmega 李")]
    public void Clean_keeps_printable_text_within_the_bound_and_never_splits_a_character(string? raw, int maxLength, string expected) =>
        Assert.Equal(expected, PlainText.Clean(raw, maxLength));

    /// <summary>
    /// Spaces are trimmed before and after the cut: leading ones use up none of the 16, and a cut
    /// at 12 inside a run of spaces leaves just the 8 letters.
    /// </summary>
    [Theory]
    [InlineData("Жора", 16, "Жора")]
    [InlineData("名字", 16, "名字")]
    [InlineData("Zoë-Ann O'Brien", 16, "Zoë-Ann O'Brien")]
    [InlineData("\u202EЖора\u2066\u200B\u0000", 16, "Жора")]
    [InlineData("Ωmega 😀 عمر", 16, "mega")]
    [InlineData("  Владимир Владимиров  ", 16, "Владимир Владими")]
    [InlineData("Владимир        Ан", 12, "Владимир")]
    [InlineData(null, 16, "")]
    public void CleanName_keeps_the_letters_of_the_game_scripts_and_printable_ascii_trimmed_within_the_bound(string? raw, int maxLength, string expected) =>
        Assert.Equal(expected, PlainText.CleanName(raw, maxLength));

    // Not theory data: the test runner would replace the lone halves before the code saw them.
    [Fact]
    public void Clean_drops_halves_of_characters_that_have_no_other_half() =>
        Assert.Equal("lonehalfend", PlainText.Clean("lone\uD800half\uDC00end", 32));
}
