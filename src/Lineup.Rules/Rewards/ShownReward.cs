namespace Lineup.Rules;

/// <summary>The reward on the panel: its record, the picture, and the quantity label ("x" and the quantity) when it shows one.</summary>
public readonly record struct ShownReward(RewardInfo Reward, string Image, bool ShowLabel, string Label, bool AlreadyOwned);
