namespace Lineup.Rules;

/// <summary>The pictures of the three rows after one loop of the reels; <see cref="Row1"/> is the winning line.</summary>
public sealed record SlotLoop(IReadOnlyList<string> Row1, IReadOnlyList<string> Row2, IReadOnlyList<string> Row3);
