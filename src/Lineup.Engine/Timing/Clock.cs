namespace Lineup.Engine.Timing;

/// <summary>The running game's clock, for code that has no host at hand.</summary>
public static class Clock
{
    public static GameClock Current => GameHost.Current.Time;
    public static double Time => Current.Time;
    public static double DeltaTime => Current.DeltaTime;
    public static double UnscaledTime => Current.UnscaledTime;

    public static double TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }
}
