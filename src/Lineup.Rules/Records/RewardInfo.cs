namespace Lineup.Rules;

/// <summary>A reward to show and grant.</summary>
public sealed class RewardInfo
{
    public RewardTypeEnum type;

    /// <summary>Amount granted for coins, gems and power; other kinds grant one item.</summary>
    public int quantity;

    public string image = "";

    /// <summary>How many rewards of this kind one daily list may hold at most.</summary>
    public int maxAppear;

    public bool showQuantity;
}
