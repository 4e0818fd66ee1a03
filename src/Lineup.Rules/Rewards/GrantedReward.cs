namespace Lineup.Rules;

/// <summary>What granting a reward showed: its picture, and whether the drawn item was owned already (then nothing new was granted).</summary>
public readonly record struct GrantedReward(string Image, bool AlreadyOwned);
