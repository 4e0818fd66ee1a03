namespace Lineup.Game;

/// <summary>A catalogue record's colour as the engine draws it.</summary>
public static class CatalogueColors
{
    public static Color ToColor(this CatalogueColor color) => new(color.R, color.G, color.B, color.A);
}
