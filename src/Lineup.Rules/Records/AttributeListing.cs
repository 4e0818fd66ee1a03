namespace Lineup.Rules;

/// <summary>An entry of the question tree: a group when another entry names it as parent, otherwise an askable feature.</summary>
public sealed class AttributeListing
{
    public AttributeType attribute;

    /// <summary>The group this entry is listed under; <see cref="AttributeType.None"/> at the top level.</summary>
    public AttributeType parent;

    /// <summary>Picture reference of the icon shown in the question list.</summary>
    public string image = "";

    public CatalogueColor color = CatalogueColor.White;
}
