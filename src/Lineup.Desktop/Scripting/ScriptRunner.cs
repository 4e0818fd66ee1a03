using System.Numerics;
using Lineup.Engine;

namespace Lineup.Desktop;

/// <summary>
/// Plays a script against the running game, one step at a time between frames. The game's time comes
/// from the script (frames of a fixed length), so a run does the same thing every time whatever the
/// machine's speed. A step that fails stops the run with a log line that names it.
/// </summary>
internal sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptTarget target)
{
    public const double FrameSeconds = 1.0 / 60;

    private int next;
    private int framesToWait;
    private Vector2? releaseAt;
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
        if (waitingUntil is { } waiting)
        {
            if (!CanBeClicked(waiting.Step.Arguments[0], out var reason))
            {
                if (waiting.FramesLeft > 0)
                {
                    waitingUntil = (waiting.Step, waiting.FramesLeft - 1);
                    return true;
                }
                Fail(waiting.Step, $"still not so after {waiting.Step.Arguments[1]} s: {reason}");
                return false;
            }
            waitingUntil = null;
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
            case "screenshot":
                target.Screenshot(arguments[0]);
                return true;
            case "expect-text":
                ExpectText(arguments[0]);
                return false;
            case "expect-active":
                if (game.FindObject(arguments[0]) is not { ActiveInHierarchy: true })
                    throw new ScriptException($"'{arguments[0]}' is not active");
                return false;
            case "wait-until":
                waitingUntil = (step, (int)Math.Round(ScriptParser.Seconds(step, arguments[1]) / FrameSeconds));
                return true;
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

    /// <summary>Whether a click on the object would reach it: it is on screen and, for a button, can be clicked and is not covered.</summary>
    private bool CanBeClicked(string path, out string reason)
    {
        var game = target.Game;
        reason = "";
        if (game.FindObject(path) is not { } obj) reason = $"there is no object '{path}'";
        else if (!obj.ActiveInHierarchy) reason = $"'{path}' is not active";
        else if (obj.GetComponent<Button>() is { } button)
        {
            if (!button.CanBeClicked) reason = $"'{path}' cannot be clicked";
            else if (!IsWithin(game.Input.HitTest(obj.Transform.WorldRect(game.Canvas).Center), obj)) reason = $"'{path}' is covered";
        }
        return reason.Length == 0;
    }

    private void ExpectText(string text)
    {
        foreach (var label in target.Game.FindAll<Label>())
            if (label.Text.Contains(text, StringComparison.Ordinal)) return;
        throw new ScriptException($"no label shows \"{text}\"");
    }

    private void Fail(ScriptStep step, string reason)
    {
        HasFailed = true;
        IsFinished = true;
        Failure = $"Script step {step} failed: {reason}";
        Lineup.Engine.Debug.LogError(Failure);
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
}
