namespace Lineup.Rooms.Rules;

/// <summary>What a relayed match message did to the match in play in its room.</summary>
public enum MatchTransition
{
    None,
    Started,
    Finished,
}
