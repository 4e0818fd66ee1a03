namespace Lineup.Rooms.Trust;

/// <summary>What the room's match copy makes of one call: relay it, hold it back for now, or refuse it and why.</summary>
public readonly record struct MatchVerdict(string? Refusal, bool Held)
{
    public static MatchVerdict Relay => default;

    public static MatchVerdict Hold => new(null, true);

    public static MatchVerdict Refuse(string why) => new(why, false);

    public bool Relays => Refusal is null && !Held;
}
