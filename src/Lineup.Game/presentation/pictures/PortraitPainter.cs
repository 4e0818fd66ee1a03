using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Draws a character's head and shoulders from its features. Every feature has one place and one
/// shape in every style: hair above and beside the face, eyes large enough to read their colour,
/// glasses as frames round the eyes, earrings below the ears, the hat and the bow on top.
/// </summary>
public static class PortraitPainter
{
    public const int Width = 256;
    public const int Height = 320;

    private const float EyeY = 158;
    private const float LeftEyeX = 102;
    private const float RightEyeX = 154;

    /// <param name="variety">A number (the character's) that picks clothes and background, so neighbours differ.</param>
    public static PictureRecipe Paint(PortraitFeatures features, PortraitStyle style, int variety)
    {
        var picture = new PictureBuilder(Width, Height, BackgroundColor(style, variety));
        var draw = new InkedBuilder(picture, style.Inked ? PicturePalette.Ink : null);
        var painter = new Strokes(draw, style);

        Backdrop(picture, style, variety);
        Body(painter, features, variety);
        if (features.Hair == HairStyle.Long) painter.Blob(128, 184, 84, 98, features.HairColor!.Value.Shade(-0.18f));
        draw.Rect(108, 212, 40, 48, features.Skin.Shade(-0.08f), 6);
        painter.Blob(60, 160, 13, 19, features.Skin);
        painter.Blob(196, 160, 13, 19, features.Skin);
        painter.Blob(128, 150, 70, 84, features.Skin);
        if (features.Hair == HairStyle.Bald) picture.Ellipse(102, 94, 20, 10, Color.White.WithAlpha(0.4f));
        else Hair(painter, features);
        if (features.Beard) Beard(draw, features);
        picture.Ellipse(128, 184, 7, 5, features.Skin.Shade(-0.2f));
        if (features.Moustache)
        {
            draw.Ellipse(113, 195, 17, 7, features.FacialHair);
            draw.Ellipse(143, 195, 17, 7, features.FacialHair);
        }
        draw.Sector(128, features.Moustache ? 210 : 205, 13, 0, 180, PicturePalette.Mouth);
        Brows(picture, features);
        if (features.Glasses) Lenses(picture);
        Eye(painter, LeftEyeX, features.EyeColor);
        Eye(painter, RightEyeX, features.EyeColor);
        if (features.Glasses) Frames(picture);
        if (features.Earrings) Earrings(draw);
        if (features.Hat) Hat(painter, draw, variety);
        if (features.HairAccessory) Bow(draw);
        return picture.Build();
    }

    private static Color BackgroundColor(PortraitStyle style, int variety) => style.Backdrop switch
    {
        PortraitBackdrop.Rays => PicturePalette.Pick(PicturePalette.Strong, variety).Shade(0.55f),
        PortraitBackdrop.Spotlight => Color.FromHex("#27304A"),
        _ => PicturePalette.Pick(PicturePalette.Pastels, variety).Shade(0.45f),
    };

    private static void Backdrop(PictureBuilder picture, PortraitStyle style, int variety)
    {
        switch (style.Backdrop)
        {
            case PortraitBackdrop.Rays:
                var ray = PicturePalette.Pick(PicturePalette.Strong, variety).Shade(0.3f);
                for (var angle = 0; angle < 360; angle += 30) picture.Sector(128, 150, 260, angle, angle + 15, ray);
                break;
            case PortraitBackdrop.Spotlight:
                picture.Ellipse(128, 160, 124, 150, Color.FromHex("#3C4A78"));
                picture.Ellipse(128, 150, 96, 118, PicturePalette.Pick(PicturePalette.Strong, variety).Shade(-0.1f).WithAlpha(0.55f));
                break;
            default:
                picture.Circle(128, 150, 118, PicturePalette.Pick(PicturePalette.Pastels, variety));
                break;
        }
    }

    private static void Body(Strokes painter, PortraitFeatures features, int variety)
    {
        var shirt = PicturePalette.Pick(PicturePalette.Strong, variety + 3);
        painter.Blob(128, 326, 108, 76, shirt);
        painter.Draw.Polygon(features.Skin.Shade(-0.08f), new Vector2(110, 252), new Vector2(146, 252), new Vector2(128, 278));
    }

    private static void Hair(Strokes painter, PortraitFeatures features)
    {
        var hair = features.HairColor!.Value;
        if (painter.Style.Angular) painter.Draw.Rect(52, 46, 152, 74, hair, 12);
        else painter.Draw.Sector(128, 122, 78, 180, 360, hair);
        foreach (var x in new float[] { 88, 114, 142, 168 }) painter.Blob(x, 114, 17, 15, hair);
        if (features.Hair == HairStyle.Long)
        {
            painter.Draw.Rect(48, 110, 30, 152, hair, 14);
            painter.Draw.Rect(178, 110, 30, 152, hair, 14);
        }
        else
        {
            painter.Draw.Rect(55, 110, 19, 46, hair, 8);
            painter.Draw.Rect(182, 110, 19, 46, hair, 8);
        }
    }

    private static void Beard(InkedBuilder draw, PortraitFeatures features)
    {
        draw.Polygon(
            features.FacialHair,
            new Vector2(62, 172), new Vector2(194, 172), new Vector2(190, 214), new Vector2(160, 250), new Vector2(96, 250), new Vector2(66, 214));
        // The lips show through the beard, so the mouth stays where it is on every face.
        draw.Builder.Ellipse(128, 203, 24, 14, features.Skin);
    }

    private static void Brows(PictureBuilder picture, PortraitFeatures features)
    {
        var color = features.HairColor is { } hair && hair != PicturePalette.HairYellow ? hair : features.FacialHair.Shade(-0.35f);
        picture.Line(88, 136, 116, 131, 7, color);
        picture.Line(140, 131, 168, 136, 7, color);
    }

    private static void Eye(Strokes painter, float x, Color iris)
    {
        painter.Blob(x, EyeY, 15, 17, Color.White);
        var picture = painter.Draw.Builder;
        picture.Circle(x, EyeY + 2, 12, iris);
        picture.Circle(x, EyeY + 2, 4, PicturePalette.Ink);
        picture.Circle(x - 4, EyeY - 3, 3, Color.White);
    }

    private static void Lenses(PictureBuilder picture)
    {
        picture.Ellipse(LeftEyeX, EyeY, 25, 22, PicturePalette.Lens.WithAlpha(0.7f));
        picture.Ellipse(RightEyeX, EyeY, 25, 22, PicturePalette.Lens.WithAlpha(0.7f));
    }

    private static void Frames(PictureBuilder picture)
    {
        picture.Ring(LeftEyeX, EyeY, 25, 22, 5, PicturePalette.Frame);
        picture.Ring(RightEyeX, EyeY, 25, 22, 5, PicturePalette.Frame);
        picture.Line(126, EyeY - 2, 130, EyeY - 2, 5, PicturePalette.Frame);
        picture.Line(77, EyeY - 4, 60, EyeY - 8, 4, PicturePalette.Frame);
        picture.Line(179, EyeY - 4, 196, EyeY - 8, 4, PicturePalette.Frame);
    }

    private static void Earrings(InkedBuilder draw)
    {
        foreach (var x in new float[] { 58, 198 })
        {
            draw.Line(x, 178, x, 188, 3, PicturePalette.Gold.Shade(-0.2f));
            draw.Circle(x, 195, 8, PicturePalette.Gold);
            draw.Builder.Circle(x - 2, 193, 2.5f, Color.White.WithAlpha(0.8f));
        }
    }

    private static void Hat(Strokes painter, InkedBuilder draw, int variety)
    {
        var color = PicturePalette.Pick(PicturePalette.Strong, variety + 5);
        draw.Rect(72, 20, 112, 70, color, painter.Style.Angular ? 6 : 22);
        draw.Builder.Rect(72, 64, 112, 14, color.Shade(-0.35f));
        painter.Blob(128, 90, 98, 15, color.Shade(-0.15f));
    }

    private static void Bow(InkedBuilder draw)
    {
        const float x = 176, y = 88;
        draw.Polygon(PicturePalette.Bow, new Vector2(x, y), new Vector2(x - 26, y - 17), new Vector2(x - 26, y + 17));
        draw.Polygon(PicturePalette.Bow, new Vector2(x, y), new Vector2(x + 26, y - 17), new Vector2(x + 26, y + 17));
        draw.Circle(x, y, 8, PicturePalette.Bow.Shade(-0.25f));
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
