namespace Lineup.Rules;

/// <summary>One level of the cup ladder: reached at <see cref="neededCups"/>, with a normal reward and a second one worth twice as much.</summary>
public sealed record ProgressionLevel(int levelIndex, int neededCups, RewardInfo rewardNormal, RewardInfo rewardVIP);
