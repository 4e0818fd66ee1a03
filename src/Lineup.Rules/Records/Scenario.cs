namespace Lineup.Rules;

/// <summary>The dressing of the table: its model, the backdrop behind it and their tint.</summary>
public sealed class Scenario
{
    public int id;

    /// <summary>The shop price, as the catalogue gives it.</summary>
    public Price cost = new();

    /// <summary>Name of the table model shown for this scenario.</summary>
    public string table = "";

    /// <summary>Picture reference of the backdrop.</summary>
    public string background = "";

    public CatalogueColor applyDyeBack = CatalogueColor.White;

    /// <summary>Picture reference shown in the shop.</summary>
    public string icon = "";
}
