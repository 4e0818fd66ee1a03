namespace Lineup.Rules;

/// <summary>What one tile of the shop shows for its product and the profile.</summary>
public readonly record struct ShopTileView(
    string Image,
    bool ShowPrice,
    string PriceText,
    string PriceIcon,
    bool ShowBuy,
    bool BuyInteractable,
    bool ShowUse,
    bool UseInteractable,
    bool Locked,
    bool Checkmark,
    bool Outline);
