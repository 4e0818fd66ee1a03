namespace Lineup.Desktop.Tests;

public class ScriptParserTests
{
    [Fact]
    public void A_script_reads_as_steps_with_quoted_texts_and_without_comments()
    {
        var steps = ScriptParser.Parse("""
            # comment
            wait 1.5
            click "Canvas/Menu/Play Button"
            click 960 540
            type "say \"hi\" Привет 你好"
            key enter

            screenshot menu
            resize 1000 700
            quit
            """);
        Assert.Equal(["wait", "click", "click", "type", "key", "screenshot", "resize", "quit"], steps.Select(step => step.Verb));
        Assert.Equal("Canvas/Menu/Play Button", steps[1].Arguments[0]);
        Assert.Equal(["960", "540"], steps[2].Arguments);
        Assert.Equal("say \"hi\" Привет 你好", steps[3].Arguments[0]);
        Assert.Equal(3, steps[1].Line);
    }

    [Theory]
    [InlineData("jump 3", "line 1: unknown step 'jump'")]
    [InlineData("wait", "'wait' takes 1 argument(s), not 0")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("click 10 ten", "'ten' is not a coordinate")]
    [InlineData("key F13", "unknown key 'F13'")]
    [InlineData("resize 10 10", "'10' is not a whole number from 160 to 7680")]
    [InlineData("type \"open", "a quoted text is not closed")]
    [InlineData("screenshot ../escape", "is not a file name")]
    [InlineData("quit now", "'quit' takes 0 argument(s), not 1")]
    public void A_mistake_is_reported_with_its_line_before_anything_runs(string line, string expected)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line));
        Assert.Contains("line 2", error.Message);
        Assert.Contains(expected.Replace("line 1: ", ""), error.Message);
    }
}
