namespace Lineup.Rules;

/// <summary>A kind of good on sale in the shop.</summary>
public enum ProductTypeEnum
{
    Character = 1,
    Board = 2,
    Avatar = 3,
    Emoji = 4,
    Scenario = 5,
}
