/*
 * Checks how ScriptParser turns the text of a script into steps with a verb, arguments and a line
 * number, and how it rejects a faulty script. Parsing covers the whole text before a step can run,
 * so a mistake in the last line surfaces as a ScriptException and not halfway through a run.
 */
namespace Lineup.Desktop.Tests;

public class ScriptParserTests
{
    [Fact]
    public void A_script_reads_as_steps_with_quoted_texts_and_without_comments()
    {
        var steps = ScriptParser.Parse("""
            # comment
            wait 1.5
            wait-for active "Canvas/Lobby" 30
            WAIT-FOR Text "Your turn!" 12.5
            click "Canvas/Menu/Play Button"
            click 960 540
            type "say \"hi\" Привет 你好"
            key enter
            paste "k7q"
            copy "searching"
            wait-for clipboard "searching" 60

            screenshot menu
            resize 1000 700
            quit
            """);
        // Verbs come out in lower case, so WAIT-FOR equals wait-for, while arguments keep their
        // case, as Text does below.
        Assert.Equal(["wait", "wait-for", "wait-for", "click", "click", "type", "key", "paste", "copy", "wait-for", "screenshot", "resize", "quit"], steps.Select(step => step.Verb));
        Assert.Equal(["active", "Canvas/Lobby", "30"], steps[1].Arguments);
        Assert.Equal(["Text", "Your turn!", "12.5"], steps[2].Arguments);
        Assert.Equal("Canvas/Menu/Play Button", steps[3].Arguments[0]);
        Assert.Equal(["960", "540"], steps[4].Arguments);
        // The raw string hands the backslashes to the parser, which turns \" into a plain quote
        // inside the text.
        Assert.Equal("say \"hi\" Привет 你好", steps[5].Arguments[0]);
        Assert.Equal(5, steps[3].Line);
        Assert.Equal(["clipboard", "searching", "60"], steps[9].Arguments);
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
    [InlineData("wait-for visible \"Canvas/Lobby\" 30", "unknown condition 'visible'")]
    [InlineData("copy", "'copy' takes 1 argument(s), not 0")]
    [InlineData("wait-for active \"Canvas/Lobby\"", "'wait-for' takes 3 argument(s), not 2")]
    [InlineData("wait-for text \"Your turn!\" forever", "'forever' is not a number of seconds")]
    public void A_mistake_is_reported_with_its_line_before_anything_runs(string line, string expected)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line));
        Assert.Contains("line 2", error.Message);
        Assert.Contains(expected.Replace("line 1: ", ""), error.Message);
    }
}
