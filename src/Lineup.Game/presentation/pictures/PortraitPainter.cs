using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Draws a character's head and shoulders from its features. Every feature has one place and one
/// shape in every style: hair above and beside the face, eyes large enough to read their colour,
/// glasses as frames round the eyes, earrings below the ears, the hat and the bow on top. The beard
/// covers only the jaw and the moustache is a shade apart from it, so the face and its skin stay in view.
/// </summary>
public static class PortraitPainter
{
    public const int Width = 256;
    public const int Height = 320;

    private const float EyeY = 158;
    private const float LeftEyeX = 102;
    private const float RightEyeX = 154;

    /// <param name="variety">A number (the character's) that picks clothes and background, so neighbours differ.</param>
    public static PictureRecipe Paint(PortraitFeatures features, PortraitStyle style, int variety) => Draw(features, style, variety).Recipe;

    /// <summary>The portrait with the part each shape draws.</summary>
    public static PortraitDrawing Draw(PortraitFeatures features, PortraitStyle style, int variety)
    {
        var colors = PortraitColors.Choose(features, style, variety);
        var picture = new PictureBuilder(Width, Height, colors.Background);
        var marks = new PartMarks(picture);
        var draw = new InkedBuilder(picture, style.Inked ? PicturePalette.Ink : null);
        var painter = new Strokes(draw, style);

        Backdrop(picture, style, colors);
        Body(painter, features, variety);
        marks.Mark(PortraitPart.Plain);
        if (features.Hair == HairStyle.Long) painter.Blob(128, 188, 86, 100, features.HairColor!.Value.Shade(-0.18f));
        marks.Mark(PortraitPart.LongHair);
        draw.Rect(108, 212, 40, 48, features.Skin.Shade(-0.08f), 6);
        painter.Blob(60, 160, 13, 19, features.Skin);
        painter.Blob(196, 160, 13, 19, features.Skin);
        painter.Blob(128, 150, 70, 84, features.Skin);
        if (features.Hair == HairStyle.Bald) picture.Ellipse(102, 94, 20, 10, Color.White.WithAlpha(0.4f));
        marks.Mark(PortraitPart.Skin);
        if (features.Hair != HairStyle.Bald) Hair(painter, features);
        marks.Mark(PortraitPart.Hair);
        if (features.Hair == HairStyle.Long) Locks(draw, features.HairColor!.Value);
        marks.Mark(PortraitPart.LongHair);
        // A thin outline keeps an inked beard from eating into the face.
        if (features.Beard) Beard(new InkedBuilder(picture, style.Inked ? PicturePalette.Ink : null, 3), features.FacialHair);
        marks.Mark(PortraitPart.Beard);
        // The lips show through the beard, so the mouth stays where it is on every face.
        if (features.Beard) picture.Ellipse(128, 208, 20, 11, features.Skin);
        picture.Ellipse(128, 184, 7, 5, features.Skin.Shade(-0.2f));
        marks.Mark(PortraitPart.Plain);
        if (features.Moustache)
        {
            draw.Ellipse(112, 196, 18, 8, colors.Moustache);
            draw.Ellipse(144, 196, 18, 8, colors.Moustache);
        }
        marks.Mark(PortraitPart.Moustache);
        draw.Sector(128, features.Moustache ? 209 : 204, 12, 0, 180, PicturePalette.Mouth);
        Brows(picture, features);
        marks.Mark(PortraitPart.Plain);
        if (features.Glasses) Lenses(picture);
        marks.Mark(PortraitPart.Glasses);
        Eye(painter, LeftEyeX, features.EyeColor, marks);
        Eye(painter, RightEyeX, features.EyeColor, marks);
        if (features.Glasses) Frames(picture);
        marks.Mark(PortraitPart.Glasses);
        if (features.Earrings) Earrings(draw, colors.Earrings);
        marks.Mark(PortraitPart.Earrings);
        if (features.Hat) Hat(painter, draw, colors.Hat);
        marks.Mark(PortraitPart.Hat);
        if (features.HairAccessory) Bow(draw, colors.Bow);
        marks.Mark(PortraitPart.HairAccessory);
        return marks.Build();
    }

    private static void Backdrop(PictureBuilder picture, PortraitStyle style, PortraitColors colors)
    {
        switch (style.Backdrop)
        {
            case PortraitBackdrop.Rays:
                for (var angle = 0; angle < 360; angle += 30) picture.Sector(128, 150, 260, angle, angle + 15, colors.Backdrop);
                break;
            case PortraitBackdrop.Spotlight:
                picture.Ellipse(128, 160, 124, 150, colors.Backdrop);
                picture.Ellipse(128, 150, 96, 118, colors.Accent.WithAlpha(0.55f));
                break;
            default:
                picture.Circle(128, 150, 118, colors.Backdrop);
                break;
        }
    }

    private static void Body(Strokes painter, PortraitFeatures features, int variety)
    {
        var shirt = PicturePalette.Pick(PicturePalette.Strong, variety + 3);
        painter.Blob(128, 326, 108, 76, shirt);
        painter.Draw.Polygon(features.Skin.Shade(-0.08f), new Vector2(110, 252), new Vector2(146, 252), new Vector2(128, 278));
    }

    /// <summary>
    /// A cap of hair over the crown with a fringe and sideburns. The angular style cuts the cap's corners
    /// and gives the fringe points, so short hair never reads as a flat-topped hat.
    /// </summary>
    private static void Hair(Strokes painter, PortraitFeatures features)
    {
        var hair = features.HairColor!.Value;
        var draw = painter.Draw;
        if (painter.Style.Angular)
        {
            draw.Polygon(hair, new Vector2(54, 104), new Vector2(54, 88), new Vector2(86, 48), new Vector2(170, 48), new Vector2(202, 88), new Vector2(202, 104));
            for (var x = 66f; x < 190; x += 31) draw.Polygon(hair, new Vector2(x, 98), new Vector2(x + 31, 98), new Vector2(x + 15.5f, 132));
        }
        else
        {
            draw.Sector(128, 122, 78, 180, 360, hair);
            foreach (var x in new float[] { 88, 114, 142, 168 }) painter.Blob(x, 114, 17, 15, hair);
        }
        draw.Rect(56, 100, 16, 54, hair, painter.Style.Angular ? 2 : 7);
        draw.Rect(184, 100, 16, 54, hair, painter.Style.Angular ? 2 : 7);
    }

    /// <summary>Long hair falls beside the jaw to the shoulders.</summary>
    private static void Locks(InkedBuilder draw, Color hair)
    {
        draw.Rect(38, 112, 28, 150, hair, 14);
        draw.Rect(190, 112, 28, 150, hair, 14);
    }

    /// <summary>The beard covers the jaw and chin only: cheeks, nose and forehead keep their skin.</summary>
    private static void Beard(InkedBuilder draw, Color color)
    {
        draw.Polygon(
            color,
            new Vector2(82, 190), new Vector2(174, 190), new Vector2(172, 220), new Vector2(152, 246), new Vector2(104, 246), new Vector2(84, 220));
    }

    private static void Brows(PictureBuilder picture, PortraitFeatures features)
    {
        var color = features.HairColor is { } hair && hair != PicturePalette.HairYellow ? hair : features.FacialHair.Shade(-0.35f);
        picture.Line(88, 134, 116, 129, 7, color);
        picture.Line(140, 129, 168, 134, 7, color);
    }

    /// <summary>An eye: white, iris, pupil and a glint. Its outline stays thin, so an eye never looks like a lens.</summary>
    private static void Eye(Strokes painter, float x, Color iris, PartMarks marks)
    {
        var picture = painter.Draw.Builder;
        var plain = new Strokes(new InkedBuilder(picture, painter.Style.Inked ? PicturePalette.Ink : null, 2), painter.Style);
        plain.Blob(x, EyeY, 15, 17, Color.White);
        marks.Mark(PortraitPart.Plain);
        picture.Circle(x, EyeY + 2, 12, iris);
        marks.Mark(PortraitPart.Irises);
        picture.Circle(x, EyeY + 2, 4, PicturePalette.Ink);
        picture.Circle(x - 4, EyeY - 3, 3, Color.White);
        marks.Mark(PortraitPart.Plain);
    }

    private static void Lenses(PictureBuilder picture)
    {
        picture.Ellipse(LeftEyeX, EyeY, 25, 22, PicturePalette.Lens.WithAlpha(0.6f));
        picture.Ellipse(RightEyeX, EyeY, 25, 22, PicturePalette.Lens.WithAlpha(0.6f));
    }

    private static void Frames(PictureBuilder picture)
    {
        picture.Ring(LeftEyeX, EyeY, 25, 22, 7, PicturePalette.Frame);
        picture.Ring(RightEyeX, EyeY, 25, 22, 7, PicturePalette.Frame);
        picture.Line(124, EyeY - 2, 132, EyeY - 2, 6, PicturePalette.Frame);
        picture.Line(76, EyeY - 4, 60, EyeY - 8, 5, PicturePalette.Frame);
        picture.Line(180, EyeY - 4, 196, EyeY - 8, 5, PicturePalette.Frame);
    }

    private static void Earrings(InkedBuilder draw, Color color)
    {
        foreach (var x in new float[] { 58, 198 })
        {
            draw.Line(x, 178, x, 188, 3, color.Shade(-0.2f));
            draw.Circle(x, 197, 10, color);
            draw.Builder.Circle(x - 3, 194, 2.5f, Color.White.WithAlpha(0.8f));
        }
    }

    /// <summary>A crown with a band over a brim wider than the head, in every style.</summary>
    private static void Hat(Strokes painter, InkedBuilder draw, Color color)
    {
        if (painter.Style.Angular)
        {
            draw.Rect(76, 16, 104, 66, color, 4);
            draw.Builder.Rect(76, 62, 104, 14, color.Shade(-0.35f));
            draw.Rect(30, 78, 196, 20, color.Shade(-0.15f), 4);
            return;
        }
        draw.Rect(72, 20, 112, 70, color, 22);
        draw.Builder.Rect(72, 64, 112, 14, color.Shade(-0.35f));
        draw.Ellipse(128, 90, 98, 15, color.Shade(-0.15f));
    }

    private static void Bow(InkedBuilder draw, Color color)
    {
        const float x = 176, y = 88;
        draw.Polygon(color, new Vector2(x, y), new Vector2(x - 26, y - 17), new Vector2(x - 26, y + 17));
        draw.Polygon(color, new Vector2(x, y), new Vector2(x + 26, y - 17), new Vector2(x + 26, y + 17));
        draw.Circle(x, y, 8, color.Shade(-0.25f));
    }

    /// <summary>Rounded pieces: ellipses in the soft styles, blocks with small corners in the angular one.</summary>
    private sealed class Strokes(InkedBuilder draw, PortraitStyle style)
    {
        public InkedBuilder Draw { get; } = draw;
        public PortraitStyle Style { get; } = style;

        public void Blob(float x, float y, float radiusX, float radiusY, Color color)
        {
            if (Style.Angular) Draw.Rect(x - radiusX, y - radiusY, 2 * radiusX, 2 * radiusY, color, MathF.Min(radiusX, radiusY) * 0.45f);
            else Draw.Ellipse(x, y, radiusX, radiusY, color);
        }
    }
}
