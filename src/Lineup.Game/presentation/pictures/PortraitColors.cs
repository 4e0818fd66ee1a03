using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The colours of one portrait that do not come from its attributes: backdrop, hat, earrings, bow and
/// the moustache over a beard. Each is the first of its candidates, starting at the character's number,
/// that stands out from what it is drawn over, so no feature melts into its surroundings.
/// </summary>
internal sealed record PortraitColors(Color Background, Color Backdrop, Color Accent, Color Hat, Color Earrings, Color Bow, Color Moustache)
{
    public static PortraitColors Choose(PortraitFeatures features, PortraitStyle style, int variety)
    {
        Color[] hair = features.HairColor is { } color ? [color] : [];
        var backdrop = Enumerable.Range(variety, PicturePalette.Pastels.Length)
            .Select(index => Backdrops(style, index))
            .FirstOrDefault(colors => hair.All(color => ColorContrast.StandsOut(color, BehindHead(style, colors))), Backdrops(style, variety));
        Color[] around = [backdrop.Background, backdrop.Backdrop, backdrop.Accent];
        var hat = ColorContrast.FirstStandingOut(Rotated(PicturePalette.Strong, variety + 5), [.. around, .. hair]);
        var earrings = ColorContrast.FirstStandingOut([PicturePalette.Gold, PicturePalette.Silver, PicturePalette.Ruby], [.. around, .. features.Hair == HairStyle.Long ? hair : []]);
        var bow = ColorContrast.FirstStandingOut([PicturePalette.Bow, PicturePalette.BowDeep], [.. around, .. hair]);
        return new PortraitColors(backdrop.Background, backdrop.Backdrop, backdrop.Accent, hat, earrings, bow, MoustacheColor(features));
    }

    /// <summary>On bare skin the moustache has the facial hair's colour; on a beard, a shade of it that stands out from the beard.</summary>
    private static Color MoustacheColor(PortraitFeatures features)
    {
        var beard = features.FacialHair;
        if (!features.Beard) return beard;
        // Fair and red beards darken towards brown: towards black they turn olive and read as a smudge.
        var darker = beard == PicturePalette.HairGrey ? beard.Shade(-0.45f) : Mix(beard, PicturePalette.DeepBrown, 0.6f);
        // It stands out from the skin as well, so a bare upper lip never reads as a moustache on a bearded face.
        return ColorContrast.FirstStandingOut([darker, beard.Shade(-0.6f), PicturePalette.HairBlack, beard.Shade(0.4f), beard.Shade(0.55f), beard.Shade(0.85f)], beard, features.Skin);
    }

    private static Color Mix(Color from, Color to, float amount)
    {
        byte Channel(byte a, byte b) => (byte)MathF.Round(a + (b - a) * amount);
        return new Color(Channel(from.R, to.R), Channel(from.G, to.G), Channel(from.B, to.B));
    }

    private static (Color Background, Color Backdrop, Color Accent) Backdrops(PortraitStyle style, int index) => style.Backdrop switch
    {
        PortraitBackdrop.Blocks => (PicturePalette.Pick(PicturePalette.Strong, index).Shade(0.6f), PicturePalette.Pick(PicturePalette.Strong, index).Shade(0.25f), PicturePalette.Pick(PicturePalette.Strong, index + 3).Shade(0.1f)),
        PortraitBackdrop.Wash => (PicturePalette.Paper, Mix(PicturePalette.Paper, PicturePalette.Pick(PicturePalette.Pastels, index), 0.85f), Mix(PicturePalette.Paper, PicturePalette.Pick(PicturePalette.Pastels, index), 0.4f)),
        _ => (PicturePalette.Pick(PicturePalette.Pastels, index).Shade(0.45f), PicturePalette.Pick(PicturePalette.Pastels, index), PicturePalette.Pick(PicturePalette.Pastels, index).Shade(0.22f)),
    };

    /// <summary>The colours that the head and hair are seen against.</summary>
    private static Color[] BehindHead(PortraitStyle style, (Color Background, Color Backdrop, Color Accent) colors) => style.Backdrop switch
    {
        PortraitBackdrop.Blocks => [colors.Background, colors.Backdrop],
        _ => [colors.Backdrop, colors.Accent],
    };

    private static IEnumerable<Color> Rotated(Color[] colors, int start) => Enumerable.Range(start, colors.Length).Select(index => PicturePalette.Pick(colors, index));
}
