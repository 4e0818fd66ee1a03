/*
 * Translates a character's attributes into the colours and flags that the portrait code draws
 * from. From tests the attributes in a fixed order, so conflicting ones resolve to the first match
 * and absent ones to a default.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

public enum HairStyle
{
    Short,
    Long,
    Bald,
}

/// <summary>What a portrait shows, read from a character's attribute list: the picture can never disagree with the answers.</summary>
public sealed record PortraitFeatures(
    Color Skin,
    HairStyle Hair,
    Color? HairColor,
    Color EyeColor,
    bool Glasses,
    bool Earrings,
    bool HairAccessory,
    bool Hat,
    bool Beard,
    bool Moustache)
{
    /// <summary>Colour of beard, moustache and eyebrows: the hair colour, or grey on a bald head.</summary>
    public Color FacialHair => HairColor ?? PicturePalette.HairGrey;

    public static PortraitFeatures From(IReadOnlyCollection<AttributeType> attributes)
    {
        bool Has(AttributeType attribute) => attributes.Contains(attribute);
        // Bald wins over long, and short is what remains when neither is listed.
        var hair = Has(AttributeType.HairStyleBold) ? HairStyle.Bald : Has(AttributeType.HairStyleLong) ? HairStyle.Long : HairStyle.Short;
        // Null exactly when the head is bald, even if a hair colour is listed. PortraitPainter
        // relies on this when it unwraps the colour for other styles, and FacialHair turns the
        // null into grey.
        Color? hairColor = hair == HairStyle.Bald ? null
            : Has(AttributeType.HairColorBlack) ? PicturePalette.HairBlack
            : Has(AttributeType.HairColorYellow) ? PicturePalette.HairYellow
            : Has(AttributeType.HairColorOrange) ? PicturePalette.HairOrange
            : PicturePalette.HairBrown;
        // Green is tested before blue, and brown is the fallback, as it is for hair.
        var eyes = Has(AttributeType.EyesGreen) ? PicturePalette.EyeGreen : Has(AttributeType.EyesBlue) ? PicturePalette.EyeBlue : PicturePalette.EyeBrown;
        return new PortraitFeatures(
            Has(AttributeType.SkinBlack) ? PicturePalette.SkinDark : PicturePalette.SkinLight,
            hair,
            hairColor,
            eyes,
            Has(AttributeType.Glasses),
            Has(AttributeType.Earrings),
            Has(AttributeType.HairAccessory),
            Has(AttributeType.Hat),
            Has(AttributeType.Beard),
            Has(AttributeType.Moustache));
    }
}
