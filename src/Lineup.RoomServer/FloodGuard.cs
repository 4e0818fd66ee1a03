namespace Lineup.RoomServer;

/// <summary>
/// A token bucket over one connection's requests. Once a connection runs dry it is cut off for good,
/// so a flood costs one log line and one closed socket, not a line per message.
/// </summary>
public sealed class FloodGuard(RoomServerSettings settings, TimeProvider clock)
{
    private double _tokens = settings.FloodBurst;
    private long _lastRefill = clock.GetTimestamp();
    private bool _tripped;

    /// <summary>Takes one request's token. Called by one connection's requests in turn, never at once.</summary>
    public FloodVerdict Take()
    {
        if (_tripped)
            return FloodVerdict.CutOff;
        var now = clock.GetTimestamp();
        var elapsedSeconds = (double)(now - _lastRefill) / clock.TimestampFrequency;
        _lastRefill = now;
        _tokens = Math.Min(settings.FloodBurst, _tokens + elapsedSeconds * settings.FloodMessagesPerSecond);
        if (_tokens >= 1)
        {
            _tokens -= 1;
            return FloodVerdict.Allowed;
        }
        _tripped = true;
        return FloodVerdict.JustTripped;
    }
}
