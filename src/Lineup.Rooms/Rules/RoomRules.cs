namespace Lineup.Rooms.Rules;

/// <summary>The limits a room service enforces on every client; bound from the "Rooms" settings section.</summary>
public sealed class RoomRules
{
    public const string SectionName = "Rooms";

    /// <summary>The region name reported to clients when they connect.</summary>
    public string RegionName { get; set; } = "local";

    public int MaxNicknameLength { get; set; } = 24;

    public int MaxRoomNameLength { get; set; } = 32;

    /// <summary>The largest room a client may ask for.</summary>
    public int MaxPlayersPerRoom { get; set; } = 8;

    /// <summary>
    /// Failed joins by name a connection, and all connections from one address together, may make before
    /// each further one costs a wait.
    /// </summary>
    public int FreeFailedJoins { get; set; } = 5;

    /// <summary>The wait after the first failed join past the free ones; it doubles with each further failure.</summary>
    public TimeSpan FirstJoinPenalty { get; set; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxJoinPenalty { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Failed joins by name the whole service answers per second, over every address and node together;
    /// a failure past it is answered when its place in line comes.
    /// </summary>
    public double FailedJoinsPerSecond { get; set; } = 5;

    /// <summary>Failed joins answered at once before the line holds anyone, so that a quiet service never keeps a typo waiting.</summary>
    public int FailedJoinsAtOnce { get; set; } = 20;

    /// <summary>How long failed joins are remembered once the wait they caused is over.</summary>
    public TimeSpan JoinFailuresForgottenAfter { get; set; } = TimeSpan.FromMinutes(15);
}
