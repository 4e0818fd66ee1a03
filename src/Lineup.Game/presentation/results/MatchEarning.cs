using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>What a points screen pays for: a decided match, or its doubling. Equal for the same match, however often the screen opens.</summary>
public readonly record struct MatchEarning(MatchTicket Match, bool Doubling)
{
    public override string ToString() => $"{(Doubling ? "The doubling of match" : "Match")} {Match.Serial}";
}
