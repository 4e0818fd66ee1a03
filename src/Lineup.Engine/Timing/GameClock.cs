namespace Lineup.Engine.Timing;

/// <summary>
/// Game time, driven from outside: the desktop host feeds real frame times, tests feed exact steps.
/// Scaled time drives waits, animations and fixed steps; unscaled time keeps running when the scale is 0.
/// </summary>
public sealed class GameClock
{
    public const double DefaultFixedStep = 1.0 / 50.0;

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public double DeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time at the current fixed step; equals <see cref="Time"/> rounded down to the step while fixed steps run.</summary>
    public double FixedTime { get; internal set; }

    public double FixedDeltaTime { get; set; } = DefaultFixedStep;

    public double TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>The frame rate the host should aim for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public long FrameCount { get; private set; }

    private double timeScale = 1;

    internal void BeginFrame(double unscaledSeconds)
    {
        if (unscaledSeconds < 0 || double.IsNaN(unscaledSeconds)) unscaledSeconds = 0;
        UnscaledDeltaTime = unscaledSeconds;
        UnscaledTime += unscaledSeconds;
        DeltaTime = unscaledSeconds * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
