namespace Lineup.Rules;

/// <summary>A prize of the roulette or the slot machine.</summary>
public sealed class CasinoPrize
{
    public string image = "";
    public RewardTypeEnum type;
    public int quantity;

    /// <summary>Relative weight of the prize in the draw.</summary>
    public int probabilities;

    /// <summary>Name of the effect shown with the prize.</summary>
    public string effect = "";
}
