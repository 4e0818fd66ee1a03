using Lineup.Engine;

namespace Lineup.Desktop.Tests;

public class ScriptRunnerTests
{
    private static (HeadlessScriptTarget Target, Button Play, Label Status) Screen()
    {
        var target = new HeadlessScriptTarget();
        using var scope = target.Game.Enter();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var menu = new GameObject("Menu", canvas);
        menu.Transform.Rect.Stretch();
        var play = new GameObject("Play", menu);
        play.Transform.Rect.At(0.5f, 0.5f, 300, 100);
        play.AddComponent<Image>();
        var button = play.AddComponent<Button>();
        var status = new GameObject("Status", menu).AddComponent(new Label { Text = "Ready" });
        button.AddListener(() => status.Text = "Playing");
        return (target, button, status);
    }

    private static ScriptRunner Runner(HeadlessScriptTarget target, string script) => new(ScriptParser.Parse(script), target);

    [Fact]
    public void A_click_by_path_presses_and_releases_over_the_button_and_the_game_sees_it()
    {
        var (target, button, _) = Screen();
        var runner = Runner(target, "click \"Canvas/Menu/Play\"\nexpect-text \"Playing\"\nscreenshot after\nquit");
        target.Play(runner);
        Assert.False(runner.HasFailed, runner.Failure);
        Assert.Equal(1, button.ClickCount);
        Assert.Equal(["after"], target.Screenshots);
    }

    [Fact]
    public void Waits_are_counted_in_frames_of_the_game_clock()
    {
        var (target, _, _) = Screen();
        var runner = Runner(target, "wait 1.5\nwait 0.5");
        var frames = target.Play(runner);
        Assert.Equal(120, frames);
        Assert.Equal(2.0, target.Game.Time.Time, 6);
    }

    [Fact]
    public void Waiting_until_a_button_can_be_clicked_runs_frames_until_then_and_fails_when_it_never_can()
    {
        var (target, button, _) = Screen();
        button.Interactable = false;
        var runner = Runner(target, "wait-until \"Canvas/Menu/Play\" 2\nclick \"Canvas/Menu/Play\"\nquit");
        var frames = 0;
        while (runner.BeforeFrame())
        {
            if (++frames == 30) button.Interactable = true;
            target.Game.Frame(ScriptRunner.FrameSeconds);
        }
        Assert.False(runner.HasFailed, runner.Failure);
        Assert.Equal(1, button.ClickCount);
        Assert.InRange(frames, 30, 34);

        var (never, disabled, _) = Screen();
        disabled.Interactable = false;
        var failing = Runner(never, "wait-until \"Canvas/Menu/Play\" 0.5\nquit");
        never.Play(failing);
        Assert.True(failing.HasFailed);
        Assert.Contains("still not so after 0.5 s: 'Canvas/Menu/Play' cannot be clicked", failing.Failure);
    }

    [Theory]
    [InlineData("click \"Canvas/Menu/Missing\"", "there is no object 'Canvas/Menu/Missing'")]
    [InlineData("expect-text \"Game over\"", "no label shows \"Game over\"")]
    [InlineData("expect-active \"Canvas/Hidden\"", "'Canvas/Hidden' is not active")]
    [InlineData("click \"Canvas/Menu/Play\"", "'Canvas/Menu/Play' is covered by 'Canvas/Blocker'")]
    public void A_failing_step_stops_the_script_and_says_which_step_and_why(string step, string reason)
    {
        var (target, button, _) = Screen();
        using (target.Game.Enter())
        {
            var hidden = new GameObject("Hidden", target.Game.FindObject("Canvas"));
            hidden.SetActive(false);
            if (step.StartsWith("click \"Canvas/Menu/Play", StringComparison.Ordinal))
            {
                var blocker = new GameObject("Blocker", target.Game.FindObject("Canvas"));
                blocker.Transform.Rect.Stretch();
                blocker.AddComponent<Image>();
            }
        }
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            var runner = Runner(target, $"wait 0.1\n{step}\nscreenshot never");
            target.Play(runner);
            Assert.True(runner.HasFailed);
            Assert.Contains($"line 2: {step}", runner.Failure);
            Assert.Contains(reason, runner.Failure);
            Assert.True(log.Contains(reason));
        }
        Assert.Empty(target.Screenshots);
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void A_disabled_button_is_a_failing_click_not_a_silent_one()
    {
        var (target, button, _) = Screen();
        button.Interactable = false;
        var runner = Runner(target, "click \"Canvas/Menu/Play\"");
        target.Play(runner);
        Assert.True(runner.HasFailed);
        Assert.Contains("cannot be clicked now", runner.Failure);
    }

    [Fact]
    public void Typed_text_and_keys_reach_the_game_and_quit_ends_the_script_early()
    {
        var (target, _, _) = Screen();
        var typed = new List<string>();
        var keys = new List<Key>();
        target.Game.Input.TextTyped += typed.Add;
        target.Game.Input.KeyPressed += keys.Add;
        var runner = Runner(target, "type \"Лайнап 你好\"\nkey backspace\nwait 0.1\nquit\nexpect-text \"never checked\"");
        target.Play(runner);
        Assert.False(runner.HasFailed, runner.Failure);
        Assert.Equal(["Лайнап 你好"], typed);
        Assert.Equal([Key.Backspace], keys);
    }
}
