/*
 * Checks how ScriptRunner carries out parsed steps against a game without a window. Screen builds
 * a small menu with a button and a label, Runner or the ScriptRunner constructor joins a script to
 * it, and the target's Play runs frames until the script ends and returns their number. Plain
 * waits are measured on the game clock, while the wait-for steps also follow real time, which
 * FakeRealTime supplies so that no test really waits. Results are read from the runner's failure
 * text, the frame count, the button's clicks and the target's screenshots.
 */
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Engine.Objects;
using Lineup.Engine.Widgets;
using Lineup.Engine.Input;
using Lineup.Engine.Diagnostics;
using Lineup.Engine.Timing;

namespace Lineup.Desktop.Tests;

/// <summary>
/// The frame counts expected below rest on 60 frames to a second.
/// </summary>
public class ScriptRunnerTests
{
    /// <summary>
    /// Builds Canvas/Menu with a Play button of 300 by 100 in the centre and a Status label. The
    /// objects are created inside the scope of the target's game, which ends on return, so tests
    /// that add objects later enter it again.
    /// </summary>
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
        // Gives a click a visible effect, so a script can prove with expect-text that the game
        // handled it.
        button.AddListener(() => status.Text = "Playing");
        return (target, button, status);
    }

    /// <summary>
    /// Passes no real time source, so the tests of wait-for call the constructor themselves.
    /// </summary>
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
        // 90 frames for the first wait and 30 for the second; a frame lost or added between two
        // steps would show here.
        Assert.Equal(120, frames);
        Assert.Equal(2.0, target.Game.Time.Time, 6);
    }

    [Fact]
    public void Waiting_until_a_button_can_be_clicked_runs_frames_until_then_and_fails_when_it_never_can()
    {
        var (target, button, _) = Screen();
        button.Interactable = false;
        var runner = Runner(target, "wait-until \"Canvas/Menu/Play\" 2\nclick \"Canvas/Menu/Play\"\nquit");
        // Play is written out by hand here, because the button has to change in the middle of the
        // run. BeforeFrame carries out the steps that are due and returns false once the script is
        // over.
        var frames = 0;
        while (runner.BeforeFrame())
        {
            if (++frames == 30) button.Interactable = true;
            target.Game.Frame(ScriptRunner.FrameSeconds);
        }
        Assert.False(runner.HasFailed, runner.Failure);
        Assert.Equal(1, button.ClickCount);
        // The button is enabled during frame 30, so the step can pass after that frame at the
        // earliest; the margin of 4 is for the click and the quit.
        Assert.InRange(frames, 30, 34);

        var (never, disabled, _) = Screen();
        disabled.Interactable = false;
        // The button stays disabled, so the bound of 0.5 s passes and the failure has to give both
        // the bound and the last reason.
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
    [InlineData("paste \"K7Q\"", "the game has no clipboard")]
    public void A_failing_step_stops_the_script_and_says_which_step_and_why(string step, string reason)
    {
        var (target, button, _) = Screen();
        using (target.Game.Enter())
        {
            // Exists but is inactive, so the expect-active case fails for being hidden and not for
            // being missing.
            var hidden = new GameObject("Hidden", target.Game.FindObject("Canvas"));
            hidden.SetActive(false);
            // Only the case that clicks the existing button needs a cover; Canvas/Menu/Missing
            // does not match this prefix.
            if (step.StartsWith("click \"Canvas/Menu/Play", StringComparison.Ordinal))
            {
                // Created after the menu and stretched over the whole canvas, so its image takes
                // the click in place of the button.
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
        // The click has to fail by itself: a step that passed without effect would leave a script
        // running on a wrong screen.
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
        // No label shows "never checked", so the last step would fail the script if quit did not
        // end it first.
        var runner = Runner(target, "type \"Лайнап 你好\"\nkey backspace\nwait 0.1\nquit\nexpect-text \"never checked\"");
        target.Play(runner);
        Assert.False(runner.HasFailed, runner.Failure);
        // The text arrives in one event, not character by character, and the letters outside ASCII
        // are unchanged.
        Assert.Equal(["Лайнап 你好"], typed);
        Assert.Equal([Key.Backspace], keys);
    }

    [Fact]
    public void Paste_puts_its_text_on_the_clipboard_before_pressing_ctrl_v_and_key_paste_pastes_what_is_there()
    {
        var (target, _, _) = Screen();
        var clipboard = new FakeClipboard();
        target.Game.Services.Register<IClipboard>(clipboard);
        var pasted = new List<string?>();
        target.Game.Input.KeyPressed += key =>
        {
            // Reads the clipboard at the moment of the key press. If the key came before the text
            // was set, the first entry would be null.
            if (key == Key.Paste) pasted.Add(clipboard.GetText());
        };
        var runner = Runner(target, "paste \"K7Q\"\nwait 0.1\nkey paste\nwait 0.1");
        target.Play(runner);
        Assert.False(runner.HasFailed, runner.Failure);
        // The first entry comes from the paste step; the second from key paste, which leaves the
        // clipboard as it was.
        Assert.Equal(["K7Q", "K7Q"], pasted);
    }

    [Fact]
    public void Copy_puts_its_text_on_the_clipboard_and_presses_nothing()
    {
        var (target, _, _) = Screen();
        var clipboard = new FakeClipboard();
        target.Game.Services.Register<IClipboard>(clipboard);
        var keys = new List<Key>();
        target.Game.Input.KeyPressed += keys.Add;
        var runner = Runner(target, "copy \"searching\"\nwait 0.1");
        target.Play(runner);
        Assert.False(runner.HasFailed, runner.Failure);
        Assert.Equal("searching", clipboard.GetText());
        Assert.Empty(keys);
    }

    /// <summary>
    /// The text only has to be contained: "someone else" after 1 s does not match, "B is searching"
    /// after 3 s does, hence 180 frames. The empty text accepts whatever is put there first, after
    /// 60 frames, but not a clipboard that holds nothing.
    /// </summary>
    [Theory]
    [InlineData("wait-for clipboard \"searching\" 30", 180)]
    [InlineData("wait-for clipboard \"\" 30", 60)]
    public void A_wait_for_the_clipboard_runs_frames_in_real_time_until_another_window_puts_the_text_there(string step, int expectedFrames)
    {
        var (target, _, _) = Screen();
        var clipboard = new FakeClipboard();
        target.Game.Services.Register<IClipboard>(clipboard);
        var realTime = new FakeRealTime();
        realTime.At(1, () => clipboard.SetText("someone else"));
        realTime.At(3, () => clipboard.SetText("B is searching"));
        var runner = new ScriptRunner(ScriptParser.Parse(step), target, realTime);

        var frames = target.Play(runner);

        Assert.False(runner.HasFailed, runner.Failure);
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void A_wait_for_the_clipboard_whose_bound_passes_fails_naming_its_line_and_one_without_a_clipboard_fails_at_once()
    {
        var (target, _, _) = Screen();
        var clipboard = new FakeClipboard();
        target.Game.Services.Register<IClipboard>(clipboard);
        clipboard.SetText("K7Q");
        // The clipboard holds a text, but the wrong one, and nobody changes it, so only the bound
        // of 2 s can end the wait.
        var runner = new ScriptRunner(ScriptParser.Parse("wait-for clipboard \"searching\" 2"), target, new FakeRealTime());
        target.Play(runner);
        Assert.True(runner.HasFailed);
        Assert.Contains("line 1: wait-for clipboard \"searching\" 2", runner.Failure);
        Assert.Contains("the clipboard did not hold \"searching\" within 2 s", runner.Failure);

        var (bare, _, _) = Screen();
        var without = new ScriptRunner(ScriptParser.Parse("wait-for clipboard \"\" 2"), bare, new FakeRealTime());
        // Waiting cannot help without a clipboard, so the step fails before the first frame
        // instead of using up its bound.
        Assert.Equal(0, bare.Play(without));
        Assert.Contains("the game has no clipboard", without.Failure);
    }

    /// <summary>
    /// The lobby and the new text appear after 3 s, which is 180 frames. "Ready" is on the label
    /// from the beginning, so that wait costs no frame.
    /// </summary>
    [Theory]
    [InlineData("wait-for active \"Canvas/Lobby\" 30", 180)]
    [InlineData("wait-for text \"Your turn!\" 30", 180)]
    [InlineData("wait-for text \"Ready\" 30", 0)]
    public void A_wait_for_runs_frames_no_faster_than_real_time_until_its_condition_holds(string step, int expectedFrames)
    {
        var (target, _, status) = Screen();
        var lobby = HiddenLobby(target);
        var realTime = new FakeRealTime();
        realTime.At(3, () =>
        {
            using var scope = target.Game.Enter();
            lobby.SetActive(true);
            status.Text = "Your turn!";
        });
        var runner = new ScriptRunner(ScriptParser.Parse(step), target, realTime);

        var frames = target.Play(runner);

        Assert.False(runner.HasFailed, runner.Failure);
        Assert.Equal(expectedFrames, frames);
        // The game clock moves one fixed step a frame during the wait too: 180 frames make 3.0 s.
        Assert.Equal(expectedFrames * ScriptRunner.FrameSeconds, target.Game.Time.Time, 6);
    }

    /// <summary>
    /// Shows an object at one time and makes the button pressable at a later one, which leaves a
    /// gap where the button is visible but disabled.
    /// </summary>
    private sealed class ReadyAfter(GameObject hidden, Button button, double shownAt, double pressableAt) : Component
    {
        protected override void Update()
        {
            if (Clock.Time >= shownAt) hidden.SetActive(true);
            button.Interactable = Clock.Time >= pressableAt;
        }
    }

    [Fact]
    public void Waiting_for_a_button_runs_frames_until_it_is_shown_and_can_be_pressed_and_no_longer()
    {
        var (target, play, _) = Screen();
        using (target.Game.Enter())
        {
            var menu = target.Game.FindObject("Canvas/Menu")!;
            menu.SetActive(false);
            // Sits on the canvas, which stays active while the menu is hidden. The button shows at
            // frame 30 and can be pressed from frame 60.
            target.Game.FindObject("Canvas")!.AddComponent(new ReadyAfter(menu, play, shownAt: 0.5, pressableAt: 1.0));
        }
        var script = ScriptParser.Parse("wait-for active \"Canvas/Menu/Play\" 5\nclick \"Canvas/Menu/Play\"\nexpect-text \"Playing\"");
        var runner = new ScriptRunner(script, target, new FakeRealTime());
        var frames = target.Play(runner);
        Assert.False(runner.HasFailed, runner.Failure);
        // A wait that ended as soon as the button was shown would stop near frame 30, and the
        // click after it would fail.
        Assert.InRange(frames, 60, 64);
    }

    [Theory]
    [InlineData("wait-for active \"Canvas/Lobby\" 30", "'Canvas/Lobby' was not shown and ready within 30 s")]
    [InlineData("wait-for text \"Your turn!\" 12.5", "no label showed \"Your turn!\" within 12.5 s")]
    public void A_wait_for_whose_bound_passes_fails_naming_its_line(string step, string reason)
    {
        var (target, _, _) = Screen();
        HiddenLobby(target);
        var realTime = new FakeRealTime();
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            var runner = new ScriptRunner(ScriptParser.Parse($"wait 0.1\n{step}\nscreenshot never"), target, realTime);
            target.Play(runner);

            Assert.True(runner.HasFailed);
            Assert.Contains($"line 2: {step}", runner.Failure);
            Assert.Contains(reason, runner.Failure);
            Assert.True(log.Contains(reason));
        }
        // The bound is the last word of the step, 30 or 12.5; the invariant culture reads the
        // point as a decimal point on any machine.
        var bound = double.Parse(step.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        // The wait may overrun its bound by one frame at most. The range leaves no room for the
        // 0.1 s of the plain wait before it, which is therefore not charged to real time.
        Assert.InRange(realTime.Now.TotalSeconds, bound, bound + ScriptRunner.FrameSeconds);
        Assert.Empty(target.Screenshots);
    }

    /// <summary>
    /// Adds an inactive Canvas/Lobby for the wait-for tests and returns it, so that a test can show
    /// it later.
    /// </summary>
    private static GameObject HiddenLobby(HeadlessScriptTarget target)
    {
        using var scope = target.Game.Enter();
        var lobby = new GameObject("Lobby", target.Game.FindObject("Canvas"));
        lobby.SetActive(false);
        return lobby;
    }

    private sealed class FakeClipboard : IClipboard
    {
        /// <summary>
        /// Null until the first SetText, the state in which a wait for the empty text must go on
        /// waiting.
        /// </summary>
        private string? text;

        public string? GetText() => text;

        public void SetText(string value) => text = value;
    }
}
