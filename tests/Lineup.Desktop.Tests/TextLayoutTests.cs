namespace Lineup.Desktop.Tests;

public class TextLayoutTests
{
    private static readonly FixedMetrics Metrics = new();

    private static (TextLayout Layout, string[] Lines) Arrange(string text, float width, float height, float size, float min, bool wrap)
    {
        var layout = new TextLayout();
        layout.Arrange(text, width, height, size, min, wrap, bold: false, Metrics);
        // A line is only a range of codepoints plus an ellipsis flag, so the text is rebuilt here
        // and the ellipsis added by hand.
        var lines = layout.Lines.Select(line => string.Concat(layout.Codepoints.Skip(line.Start).Take(line.Count).Select(char.ConvertFromUtf32)) + (line.Ellipsis ? "…" : "")).ToArray();
        return (layout, lines);
    }

    /// <summary>
    /// Nine letters take 4.5 times the size, so a width of 100 allows about 22.2. Two lines take
    /// 2.5 times the size, so a height of 60 allows 24, where "Ask one question" is 192 wide and
    /// still fits in 200.
    /// </summary>
    [Theory]
    [InlineData("Who is it", 1000, 100, 40, 14, false, 40)] // fits as it is
    [InlineData("Who is it", 100, 100, 40, 10, false, 22)]  // one line, shrunk until 9 letters fit 100 wide
    [InlineData("Ask one question a turn", 200, 200, 40, 14, true, 40)] // wraps, keeps its size
    [InlineData("Ask one question a turn", 200, 60, 40, 10, true, 24)]  // wraps and shrinks to fit two lines
    [InlineData("Leertaste", 100, 100, 40, 10, true, 22)]  // room for two lines, yet shrinks rather than split the word
    public void Text_is_laid_out_at_the_largest_size_that_fits(string text, float width, float height, float size, float min, bool wrap, float expected)
    {
        var (layout, _) = Arrange(text, width, height, size, min, wrap);
        Assert.Equal(expected, layout.FontSize, 0.5f);
        Assert.True(layout.Width <= width + 0.5f, $"lines {layout.Width} wide in {width}");
        Assert.True(layout.Height <= height + 0.5f, $"lines {layout.Height} high in {height}");
    }

    [Theory]
    [InlineData("Ask one question a turn", 240, new[] { "Ask one question", "a turn" })]
    [InlineData("猜猜他是谁猜猜他是谁", 150, new[] { "猜猜他是谁", "猜猜他是谁" })]
    [InlineData("Who?\nКто?", 1000, new[] { "Who?", "Кто?" })]
    [InlineData("Unbreakablewordthatistoolong", 200, new[] { "Unbreakablewor", "dthatistoolong" })]
    public void Lines_break_at_spaces_between_ideographs_and_inside_words_too_long_for_a_line(string text, float width, string[] expected)
    {
        // Equal largest and smallest sizes rule out shrinking, leaving only the breaks to test. At
        // 28.57 a Latin letter is about 14.29 wide, so 14 fit in 200, and 5 ideographs fit in 150.
        var (_, lines) = Arrange(text, width, 1000, 28.57f, 28.57f, wrap: true);
        Assert.Equal(expected, lines);
    }

    [Theory]
    [InlineData("A long name that cannot fit in the box at all", 150, 20, false)]
    [InlineData("A long name that cannot fit in the box at all", 150, 40, true)]
    [InlineData("猜猜他是谁猜猜他是谁猜猜他是谁", 100, 18, true)]
    public void Text_that_does_not_fit_at_the_smallest_size_is_cut_with_an_ellipsis_inside_the_box(string text, float width, float height, bool wrap)
    {
        // At the smallest size, 14, a line is 17.5 high: heights 18 and 20 hold one line and 40
        // holds two. The 45 Latin characters need 315, more than two lines of 150.
        var (layout, lines) = Arrange(text, width, height, 32, 14, wrap);
        Assert.EndsWith("…", lines[^1]);
        Assert.True(layout.Width <= width + 0.5f, $"lines {layout.Width} wide in {width}");
        Assert.True(layout.Height <= height + 0.5f, $"lines {layout.Height} high in {height}");
    }

    [Fact]
    public void A_box_lower_than_one_line_of_the_smallest_size_gets_smaller_text_rather_than_an_overflow()
    {
        // A line at size 14 needs 17.5, so a height of 10 forces the size down to about 8, below
        // the given minimum.
        var (layout, _) = Arrange("Coins", 500, 10, 32, 14, wrap: false);
        Assert.True(layout.Height <= 10.5f);
        Assert.Single(layout.Lines);
    }

    [Fact]
    public void Laying_out_again_reuses_the_same_lines_for_a_new_text()
    {
        var layout = new TextLayout();
        layout.Arrange("first text that is long", 100, 100, 20, 10, true, false, Metrics);
        // The first text needs several lines at any allowed size, so a line left over from it
        // would fail the single-line check.
        layout.Arrange("ok", 100, 100, 20, 10, true, false, Metrics);
        Assert.Single(layout.Lines);
        Assert.Equal(2, layout.Lines[0].Count);
        // Two letters at half of size 20 make 20.
        Assert.Equal(20, layout.Lines[0].Width, 0.01f);
    }
}
