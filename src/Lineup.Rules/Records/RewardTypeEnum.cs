namespace Lineup.Rules;

/// <summary>A kind of reward.</summary>
public enum RewardTypeEnum
{
    Nothing = 0,
    Coins = 1,
    Gems = 2,
    Power = 3,
    Character = 4,
    Avatar = 5,
    Emoji = 6,
}
