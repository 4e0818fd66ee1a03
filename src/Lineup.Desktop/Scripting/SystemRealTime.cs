/*
 * Counts from the instance's own creation, so a moment given to WaitUntil must derive from Now of
 * the same instance.
 */
using System.Diagnostics;

namespace Lineup.Desktop;

/// <summary>The machine's monotonic clock.</summary>
internal sealed class SystemRealTime : IRealTime
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public TimeSpan Now => stopwatch.Elapsed;

    public void WaitUntil(TimeSpan moment)
    {
        var remaining = moment - stopwatch.Elapsed;
        if (remaining > TimeSpan.Zero) Thread.Sleep(remaining);
    }
}
