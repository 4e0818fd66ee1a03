namespace Lineup.Rules;

/// <summary>How a shop good is named: by its own name (a character), or as its kind and its number in the tab.</summary>
public readonly record struct ShopItemName(ProductTypeEnum Type, string? OwnName, int Number);
