namespace Lineup.Rules;

/// <summary>One good on sale, built by the shop when it fills its lists.</summary>
public sealed class ShopProduct
{
    public ProductTypeEnum type;
    public int quantity;
    public Price price = new();
    public string image = "";

    /// <summary>For a character: the id of its character pack.</summary>
    public int parentId;

    /// <summary>Id of the good in its catalogue; for a character, its collectible number.</summary>
    public int id;
}
