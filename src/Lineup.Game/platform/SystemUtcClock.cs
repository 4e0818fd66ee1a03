namespace Lineup.Game.Platform;

/// <summary>The machine's own UTC clock; used when no other clock was registered.</summary>
public sealed class SystemUtcClock : IUtcClock
{
    public static readonly SystemUtcClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
