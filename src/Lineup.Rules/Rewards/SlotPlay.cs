namespace Lineup.Rules;

/// <summary>One pull of the lever: the prize drawn before the reels start (null for none) and what the rows show loop by loop.</summary>
public sealed record SlotPlay(CasinoPrize? Prize, IReadOnlyList<SlotLoop> Loops);
