namespace Lineup.Game.Ads;

/// <summary>
/// When an advertising unit whose advertisement failed asks for the next one. After a failed load it
/// waits <paramref name="firstSeconds"/>, then twice as long after each failure in a row, up to
/// <paramref name="maxSeconds"/>; a failed show says nothing about the next load, so that one is asked for at
/// once. A unit leaves the back-off once its advertisement has loaded.
/// </summary>
public sealed class AdReloadBackOff<TUnit>(double firstSeconds, double maxSeconds) where TUnit : class
{
    /// <summary>Each failed unit: when its next load is asked for (null while it loads), and how many loads failed in a row.</summary>
    private readonly Dictionary<TUnit, (double? At, int Failures)> failed = [];

    /// <summary>Whether any unit waits for its next load or is loading it after a failure.</summary>
    public bool AnyFailed => failed.Count > 0;

    /// <summary>Notes a failure of the unit at <paramref name="now"/>; returns how long until its next load is asked for.</summary>
    public double Failed(TUnit unit, bool loadFailed, double now)
    {
        var failures = failed.TryGetValue(unit, out var entry) ? entry.Failures : 0;
        if (loadFailed) failures++;
        var wait = failures == 0 ? 0 : Math.Min(maxSeconds, firstSeconds * Math.Pow(2, failures - 1));
        failed[unit] = (now + wait, failures);
        return wait;
    }

    /// <summary>The seconds until the soonest next load among the failed units that match, or null when none of them waits.</summary>
    public double? SoonestIn(Func<TUnit, bool> matches, double now)
    {
        double? soonest = null;
        foreach (var (unit, entry) in failed)
            if (entry.At is { } at && matches(unit)) soonest = Math.Min(soonest ?? double.MaxValue, Math.Max(0, at - now));
        return soonest;
    }

    /// <summary>Asks for the next advertisement of every unit whose wait is over, through <paramref name="reload"/>.</summary>
    public void ReloadDue(double now, Func<TUnit, bool> isLoaded, Action<TUnit> reload)
    {
        foreach (var (unit, entry) in failed.ToList())
        {
            if (isLoaded(unit))
            {
                failed.Remove(unit);
                continue;
            }
            if (entry.At is not { } at || now < at) continue;
            // Marked as loading first, so a load that fails at once counts as the next failure in a row.
            failed[unit] = (null, entry.Failures);
            reload(unit);
        }
    }
}
