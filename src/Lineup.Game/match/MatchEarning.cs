namespace Lineup.Game.Match;

/// <summary>What a match pays for: a decided match, or its doubling. Equal for the same match, however often it is asked.</summary>
public readonly record struct MatchEarning(MatchTicket Match, bool Doubling)
{
    public override string ToString() => $"{(Doubling ? "The doubling of match" : "Match")} {Match.Serial}";
}
