using Lineup.Game.Platform;

namespace Lineup.Game.Tests.Rewards;

/// <summary>A UTC clock that moves only when the test moves it.</summary>
public sealed class FakeUtcClock(DateTime start) : IUtcClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public void Advance(TimeSpan span) => UtcNow += span;
}
