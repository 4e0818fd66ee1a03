/*
 * Copies a portrait's size, background and shapes into a new picture, then adds four border strips
 * and a name plate, coloured by the style's backdrop.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>A character's tile for the boards: the portrait of its pack in a card frame with a name plate.</summary>
public static class TilePainter
{
    private const float Border = 10;

    public static PictureRecipe Paint(PictureRecipe portrait, string name, PortraitStyle style)
    {
        var frame = style.Backdrop switch
        {
            PortraitBackdrop.Wash => PicturePalette.Ink,
            PortraitBackdrop.Blocks => Color.FromHex("#C9A227"),
            _ => PicturePalette.Paper,
        };
        var picture = new PictureBuilder(portrait.Width, portrait.Height, portrait.Background);
        foreach (var shape in portrait.Shapes) picture.Add(shape);
        float width = portrait.Width, height = portrait.Height;
        picture.Rect(0, 0, width, Border, frame);
        picture.Rect(0, height - Border, width, Border, frame);
        picture.Rect(0, 0, Border, height, frame);
        picture.Rect(width - Border, 0, Border, height, frame);
        // The plate runs from height - 52 to height - 14, so the name's y below, height - 33, is
        // its middle; move them together.
        picture.Rect(28, height - 52, width - 56, 38, frame, 12);
        // The plate shares the frame's colour, so a paper frame needs ink lettering while the
        // others take white.
        picture.Text(name, width / 2, height - 33, 26, frame == PicturePalette.Paper ? PicturePalette.Ink : Color.White);
        return picture.Build();
    }
}
