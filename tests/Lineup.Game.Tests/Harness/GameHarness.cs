using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Scene;
using Microsoft.Extensions.Logging;

namespace Lineup.Game.Tests;

/// <summary>
/// The one way the tests run a game headlessly: its own host on a manual clock (its own frame pump),
/// in-memory preferences, the test cipher settings and a UTC clock that follows the game clock, and by
/// default the whole scene. Played as a person would: press a button, advance time, read a label.
/// Steps are named, so a failing test says which step of the story broke. Several harnesses run side
/// by side in one process without sharing anything (two players of an online match).
/// </summary>
public sealed class GameHarness
{
    public const double FrameSeconds = 1.0 / 60;

    public static readonly GameSettings Settings = new() { ProfilePassword = "Test#Pass11", ProfileSalt = "0102030405060708090A0B0C0D" };

    public static readonly DateTime ClockStart = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="registerServices">Fakes of the outside, registered after the defaults (so they may replace them).</param>
    /// <param name="buildScene">Builds scene 0 instead of the whole game (for example only the long-lived controllers).</param>
    /// <param name="loadScene">False leaves the host empty, for tests that build their own objects.</param>
    public GameHarness(int seed = 1, IPreferenceStore? preferences = null, Action<GameHost>? registerServices = null,
        Action<GameHost>? buildScene = null, bool loadScene = true)
    {
        Host = new GameHost(preferences ?? new InMemoryPreferenceStore(), seed);
        Log = new CapturedLog();
        using var entered = Enter();
        Host.Services.Register(Settings);
        Host.Services.Register<IUtcClock>(new GameClockUtc(Host, ClockStart));
        registerServices?.Invoke(Host);
        if (!loadScene) return;
        if (buildScene is null)
        {
            LineupGame.Start(Host);
        }
        else
        {
            Host.Scenes.Register(LineupGame.MainSceneIndex, buildScene);
            Host.Scenes.LoadSceneNow(LineupGame.MainSceneIndex);
        }
        Host.Frame(FrameSeconds);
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
        using var entered = Enter();
        return read();
    }

    /// <summary>Runs the calling thread inside this game, with its log captured, until disposed.</summary>
    public IDisposable Enter() => new Entered(Host.Enter(), Log);

    private sealed class Entered : IDisposable
    {
        private readonly GameHost.Scope scope;
        private readonly ILogger? previous = Debug.ThreadLogger;

        public Entered(GameHost.Scope scope, CapturedLog log)
        {
            this.scope = scope;
            Debug.ThreadLogger = log;
        }

        public void Dispose()
        {
            Debug.ThreadLogger = previous;
            scope.Dispose();
        }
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
