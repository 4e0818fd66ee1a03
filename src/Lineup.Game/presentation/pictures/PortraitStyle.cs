namespace Lineup.Game.Presentation;

/// <summary>
/// The drawing style of a character pack. Every style draws the same features in the same places,
/// so an attribute reads the same in every pack; the manner of drawing is each pack's own.
/// </summary>
public sealed record PortraitStyle(string Name, PortraitManner Manner, PortraitBackdrop Backdrop)
{
    /// <summary>Rounded shapes with soft light and shade, on a pastel disc.</summary>
    public static readonly PortraitStyle Soft = new("soft", PortraitManner.Shaded, PortraitBackdrop.PastelDisc);

    /// <summary>Bold flat facets with straight edges and no outline, on blocks of strong colour.</summary>
    public static readonly PortraitStyle Bold = new("bold", PortraitManner.Geometric, PortraitBackdrop.Blocks);

    /// <summary>An ink drawing: every shape outlined, features and shade drawn in lines, on paper with a wash.</summary>
    public static readonly PortraitStyle Ink = new("ink", PortraitManner.Line, PortraitBackdrop.Wash);

    public static readonly PortraitStyle[] ByPack = [Soft, Bold, Ink];

    public bool Inked => Manner == PortraitManner.Line;

    public bool Angular => Manner == PortraitManner.Geometric;

    public bool Shaded => Manner == PortraitManner.Shaded;

    /// <summary>The style of pack <paramref name="packId"/>; further packs cycle through the styles.</summary>
    public static PortraitStyle ForPack(int packId) => ByPack[((packId - 1) % ByPack.Length + ByPack.Length) % ByPack.Length];
}

public enum PortraitManner
{
    Shaded,
    Geometric,
    Line,
}

public enum PortraitBackdrop
{
    PastelDisc,
    Blocks,
    Wash,
}
