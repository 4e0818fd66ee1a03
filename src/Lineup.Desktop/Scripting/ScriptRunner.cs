using System.Numerics;
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Engine.Objects;
using Lineup.Engine.Input;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop;

/// <summary>
/// Plays a script against the running game, one step at a time between frames. The game's time comes
/// from the script (frames of a fixed length), so a run does the same thing every time whatever the
/// machine's speed. A step that fails stops the run with a log line that names it. Only "wait-for"
/// looks at real time, because what it waits on (another window, the room server) lives in real time.
/// </summary>
internal sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptTarget target, IRealTime? realTime = null)
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly IRealTime wallClock = realTime ?? new SystemRealTime();
    private int next;
    private int framesToWait;
    private Vector2? releaseAt;
    private RealTimeWait? waiting;
    private (ScriptStep Step, int FramesLeft)? waitingUntil;

    public bool IsFinished { get; private set; }
    public bool HasFailed { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Runs the steps due before the next frame; returns false once the script has ended.</summary>
    public bool BeforeFrame()
    {
        if (IsFinished) return false;
        if (releaseAt is { } point)
        {
            // The press was seen for one frame; now let go over the same point.
            target.PointerUp(point);
            releaseAt = null;
            return true;
        }
        if (framesToWait > 0)
        {
            framesToWait--;
            return true;
        }
        if (waitingUntil is { } until)
        {
            if (!CanBeClicked(until.Step.Arguments[0], out var reason))
            {
                if (until.FramesLeft > 0)
                {
                    waitingUntil = (until.Step, until.FramesLeft - 1);
                    return true;
                }
                waitingUntil = null;
                Fail(until.Step, $"still not so after {until.Step.Arguments[1]} s: {reason}");
                return false;
            }
            waitingUntil = null;
        }
        if (waiting is { } wait)
        {
            if (!Holds(wait.Step)) return KeepWaiting(wait);
            waiting = null;
        }
        while (next < steps.Count)
        {
            var step = steps[next++];
            try
            {
                if (Run(step)) return true;
            }
            catch (ScriptException error)
            {
                Fail(step, error.Message);
                return false;
            }
        }
        IsFinished = true;
        return false;
    }

    /// <summary>Runs one step; returns true when it takes frames (the rest waits for them).</summary>
    private bool Run(ScriptStep step)
    {
        var game = target.Game;
        var arguments = step.Arguments;
        switch (step.Verb)
        {
            case "wait":
                framesToWait = Math.Max(0, (int)Math.Round(ScriptParser.Seconds(step, arguments[0]) / FrameSeconds) - 1);
                return true;
            case "click":
                Click(step);
                return true;
            case "type":
                game.Input.TypeText(arguments[0]);
                return false;
            case "key":
                game.Input.PressKey(Enum.Parse<Key>(arguments[0], ignoreCase: true));
                return false;
            case "paste":
                Clipboard().SetText(arguments[0]);
                game.Input.PressKey(Key.Paste);
                return false;
            case "copy":
                Clipboard().SetText(arguments[0]);
                return false;
            case "screenshot":
                target.Screenshot(arguments[0]);
                return true;
            case "wait-for":
                if (step.Arguments[0].ToLowerInvariant() == "clipboard") Clipboard();
                if (Holds(step)) return false;
                var wait = new RealTimeWait(step, wallClock.Now, TimeSpan.FromSeconds(ScriptParser.Seconds(step, arguments[2])));
                waiting = wait;
                return KeepWaiting(wait);
            case "wait-until":
                waitingUntil = (step, (int)Math.Round(ScriptParser.Seconds(step, arguments[1]) / FrameSeconds));
                return true;
            case "expect-text":
                if (!ShowsText(arguments[0])) throw new ScriptException($"no label shows \"{arguments[0]}\"");
                return false;
            case "expect-active":
                if (!IsActive(arguments[0])) throw new ScriptException($"'{arguments[0]}' is not active");
                return false;
            case "resize":
                target.Resize(ScriptParser.Whole(step, arguments[0], 160, 7680), ScriptParser.Whole(step, arguments[1], 120, 4320));
                framesToWait = 2;
                return true;
            case "quit":
                next = steps.Count;
                IsFinished = true;
                return true;
            default:
                throw new ScriptException($"unknown step '{step.Verb}'");
        }
    }

    private void Click(ScriptStep step)
    {
        var game = target.Game;
        Vector2 canvasPoint;
        if (step.Arguments.Count == 2)
            canvasPoint = new Vector2(ScriptParser.Coordinate(step, step.Arguments[0]), ScriptParser.Coordinate(step, step.Arguments[1]));
        else
        {
            var path = step.Arguments[0];
            var obj = game.FindObject(path) ?? throw new ScriptException($"there is no object '{path}'");
            if (!obj.ActiveInHierarchy) throw new ScriptException($"'{path}' is not active");
            canvasPoint = obj.Transform.WorldRect(game.Canvas).Center;
            if (obj.GetComponent<Button>() is { } button)
            {
                if (!button.CanBeClicked) throw new ScriptException($"'{path}' cannot be clicked now");
                var hit = game.Input.HitTest(canvasPoint);
                if (!IsWithin(hit, obj)) throw new ScriptException($"'{path}' is covered by '{PathOf(hit)}'");
            }
        }
        var windowPoint = target.CanvasToWindow(canvasPoint);
        target.PointerDown(windowPoint);
        releaseAt = windowPoint;
    }

    /// <summary>
    /// One more frame of a "wait-for", run no sooner than real time allows: the game's clock keeps pace
    /// with the other side, so its own timers (a search that gives up, a turn that runs out) do not
    /// run ahead of it. Fails once the bound has passed.
    /// </summary>
    private bool KeepWaiting(RealTimeWait wait)
    {
        if (wallClock.Now - wait.Start >= wait.Bound)
        {
            waiting = null;
            Fail(wait.Step, $"{Describe(wait.Step)} within {wait.Bound.TotalSeconds:0.###} s");
            return false;
        }
        wait.Frames++;
        wallClock.WaitUntil(wait.Start + TimeSpan.FromSeconds(wait.Frames * FrameSeconds));
        return true;
    }

    private IClipboard Clipboard() => target.Game.Services.Get<IClipboard>() ?? throw new ScriptException("the game has no clipboard");

    /// <summary>
    /// An awaited object counts once it is shown and, when it is a button, takes presses and is not covered, so the next step can click it.
    /// The clipboard counts once its text contains the awaited text (any text when that is empty): on one X display it is
    /// how two scripted windows tell each other where they are.
    /// </summary>
    private bool Holds(ScriptStep waitFor) => waitFor.Arguments[0].ToLowerInvariant() switch
    {
        "active" => IsReady(target.Game.FindObject(waitFor.Arguments[1])),
        "clipboard" => Clipboard().GetText() is { Length: > 0 } held && held.Contains(waitFor.Arguments[1], StringComparison.Ordinal),
        _ => ShowsText(waitFor.Arguments[1]),
    };

    private bool IsReady(GameObject? obj) => obj is not null && CanBeClicked(obj, out _);

    private bool CanBeClicked(string path, out string reason)
    {
        if (target.Game.FindObject(path) is { } obj) return CanBeClicked(obj, out reason);
        reason = $"there is no object '{path}'";
        return false;
    }

    /// <summary>Whether a click at the object's centre would reach it: shown, and for a button, taking presses and not covered.</summary>
    private bool CanBeClicked(GameObject obj, out string reason)
    {
        var game = target.Game;
        reason = "";
        if (!obj.ActiveInHierarchy) reason = $"'{PathOf(obj)}' is not active";
        else if (obj.GetComponent<Button>() is { } button)
        {
            if (!button.CanBeClicked) reason = $"'{PathOf(obj)}' cannot be clicked";
            else if (!IsWithin(game.Input.HitTest(obj.Transform.WorldRect(game.Canvas).Center), obj)) reason = $"'{PathOf(obj)}' is covered";
        }
        return reason.Length == 0;
    }

    private static string Describe(ScriptStep waitFor) => waitFor.Arguments[0].ToLowerInvariant() switch
    {
        "active" => $"'{waitFor.Arguments[1]}' was not shown and ready",
        "clipboard" => $"the clipboard did not hold \"{waitFor.Arguments[1]}\"",
        _ => $"no label showed \"{waitFor.Arguments[1]}\"",
    };

    private bool IsActive(string path) => target.Game.FindObject(path) is { ActiveInHierarchy: true };

    private bool ShowsText(string text)
    {
        foreach (var label in target.Game.FindAll<Label>())
            if (label.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Fail(ScriptStep step, string reason)
    {
        HasFailed = true;
        IsFinished = true;
        Failure = $"Script step {step} failed: {reason}";
        Lineup.Engine.Diagnostics.Debug.LogError(Failure);
    }

    private static bool IsWithin(GameObject? hit, GameObject obj)
    {
        for (var node = hit; node is not null; node = node.Parent)
            if (node == obj) return true;
        return false;
    }

    private static string PathOf(GameObject? obj)
    {
        if (obj is null) return "nothing";
        var path = obj.Name;
        for (var node = obj.Parent; node is not null; node = node.Parent) path = node.Name + "/" + path;
        return path;
    }

    private sealed class RealTimeWait(ScriptStep step, TimeSpan start, TimeSpan bound)
    {
        public ScriptStep Step { get; } = step;
        public TimeSpan Start { get; } = start;
        public TimeSpan Bound { get; } = bound;
        public int Frames { get; set; }
    }
}
