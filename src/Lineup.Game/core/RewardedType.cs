namespace Lineup.Game;

/// <summary>What a rewarded advertisement is watched for.</summary>
public enum RewardedType
{
    None = 0,
    FreeCoins = 1,
    FreePower = 2,
    GameX2 = 3,
    RewardX2 = 4,
}
