namespace Lineup.Rules;

/// <summary>
/// The UTC clock that stored moments and their spans are read from (profile dates, the save
/// throttle). The host registers the system clock; tests register <see cref="GameClockUtc"/> so that
/// advancing the game clock moves it too.
/// </summary>
public interface IUtcClock
{
    DateTime UtcNow { get; }
}
