namespace Lineup.Game.Presentation;

/// <summary>
/// The drawing style of a character pack. Every style draws the same features in the same places,
/// so an attribute reads the same in every pack; only the manner changes.
/// </summary>
public sealed record PortraitStyle(string Name, bool Inked, bool Angular, PortraitBackdrop Backdrop)
{
    /// <summary>Soft flat shapes on a pastel disc.</summary>
    public static readonly PortraitStyle Soft = new("soft", Inked: false, Angular: false, PortraitBackdrop.PastelDisc);

    /// <summary>Comic style: every shape outlined in ink, on rays of colour.</summary>
    public static readonly PortraitStyle Comic = new("comic", Inked: true, Angular: false, PortraitBackdrop.Rays);

    /// <summary>Blocky shapes with square corners, under a spotlight.</summary>
    public static readonly PortraitStyle Block = new("block", Inked: false, Angular: true, PortraitBackdrop.Spotlight);

    public static readonly PortraitStyle[] ByPack = [Soft, Comic, Block];

    /// <summary>The style of pack <paramref name="packId"/>; further packs cycle through the styles.</summary>
    public static PortraitStyle ForPack(int packId) => ByPack[((packId - 1) % ByPack.Length + ByPack.Length) % ByPack.Length];
}

public enum PortraitBackdrop
{
    PastelDisc,
    Rays,
    Spotlight,
}
