using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Scene;

namespace Lineup.Game.Tests;

/// <summary>
/// The whole game in a headless host on a manual clock, played as a person would: press a button,
/// advance time, read a label. Steps are named, so a failing test says which step of the story broke.
/// </summary>
public sealed class GameHarness
{
    public const double FrameSeconds = 1.0 / 60;

    public GameHarness(int seed = 1, IPreferenceStore? preferences = null, Action<GameHost>? registerServices = null)
    {
        Host = new GameHost(preferences ?? new InMemoryPreferenceStore(), seed);
        Log = new CapturedLog();
        using var scope = Host.Enter();
        var previous = Debug.ThreadLogger;
        Debug.ThreadLogger = Log;
        try
        {
            registerServices?.Invoke(Host);
            LineupGame.Start(Host);
            Host.Frame(FrameSeconds);
        }
        finally
        {
            Debug.ThreadLogger = previous;
        }
    }

    public GameHost Host { get; }

    /// <summary>Every line the game logged while the harness ran it.</summary>
    public CapturedLog Log { get; }

    /// <summary>Runs one named step of the story; a failure names the step.</summary>
    public void Step(string name, Action action)
    {
        try
        {
            InGame(action);
        }
        catch (Exception error)
        {
            throw new StepFailedException(name, error);
        }
    }

    /// <summary>Advances time until the condition holds, failing after the given game seconds.</summary>
    public void Until(string name, Func<bool> condition, double timeoutSeconds = 30)
    {
        var waited = 0.0;
        while (!InGame(condition))
        {
            if (waited >= timeoutSeconds) throw new StepFailedException(name, new TimeoutException($"not true after {timeoutSeconds} s"));
            Advance(FrameSeconds);
            waited += FrameSeconds;
        }
    }

    /// <summary>Runs frames of 1/60 s for the given seconds of real time.</summary>
    public void Advance(double seconds)
    {
        var previous = Debug.ThreadLogger;
        Debug.ThreadLogger = Log;
        try { Host.Advance(seconds, FrameSeconds); }
        finally { Debug.ThreadLogger = previous; }
    }

    public GameObject Object(string path)
        => InGame(() => Host.FindObject(path)) ?? throw new InvalidOperationException($"No object at '{path}'");

    public bool IsShown(string path) => InGame(() => Host.FindObject(path) is { ActiveInHierarchy: true });

    /// <summary>Presses and releases the pointer on the centre of the object's rectangle, then runs a frame.</summary>
    public void Press(string path)
    {
        var target = Object(path);
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"'{path}' is not on screen");
        var centre = InGame(() => target.Transform.WorldRect(Host.Canvas).Center);
        var hit = InGame(() => Host.Input.HitTest(centre));
        if (hit is null || !IsSelfOrDescendant(hit, target) && !IsSelfOrDescendant(target, hit))
            throw new InvalidOperationException($"'{path}' is covered by '{hit?.Name ?? "nothing"}'");
        Host.Input.Tap(centre);
        Advance(FrameSeconds);
    }

    public void PressAt(Vector2 point)
    {
        Host.Input.Tap(point);
        Advance(FrameSeconds);
    }

    public string Text(string path) => InGame(() => Object(path).GetComponent<Label>()?.Text ?? Object(path).GetComponentInChildren<Label>()?.Text ?? "");

    public T InGame<T>(Func<T> read)
    {
        using var scope = Host.Enter();
        var previous = Debug.ThreadLogger;
        Debug.ThreadLogger = Log;
        try { return read(); }
        finally { Debug.ThreadLogger = previous; }
    }

    public void InGame(Action action) => InGame(() => { action(); return true; });

    private static bool IsSelfOrDescendant(GameObject node, GameObject ancestor)
    {
        for (var current = node; current is not null; current = current.Parent)
            if (current == ancestor) return true;
        return false;
    }
}

public sealed class StepFailedException(string step, Exception inner) : Exception($"Step '{step}' failed: {inner.Message}", inner);
