using Lineup.Engine;

namespace Lineup.Game.Platform;

/// <summary>UTC moments that follow a game's unscaled clock from a fixed start, for headless runs and tests.</summary>
public sealed class GameClockUtc(GameHost host, DateTime start) : IUtcClock
{
    private readonly DateTime start = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public DateTime UtcNow => start.AddSeconds(host.Time.UnscaledTime);
}
