/*
 * Builds the emoji recipes from fixed coordinates and keeps no state between calls. Paint checks
 * the id, lays down the rim, the face and a pale highlight, then hands the same builder to
 * Expression, which adds the eyes, mouth and extras for that id. Shapes go in from back to front,
 * so a later call covers an earlier one and their order matters. Dots and OpenSmile hold the
 * pieces that several expressions share.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>The emojis players send each other: round faces, one expression each, and the empty slot.</summary>
public static class EmojiPainter
{
    /// <summary>
    /// The coordinates below are literals laid out for 128 and centred on x = 64, so changing this
    /// value alone resizes the canvas but not the drawing.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Highest id that Paint accepts. Raised without a new case in Expression, it would let id 17
    /// through to the default face, the same as 16.
    /// </summary>
    public const int Count = 16;

    private static readonly Color Face = Color.FromHex("#FFD43B");
    private static readonly Color Rim = Color.FromHex("#E8A317");
    private static readonly Color Feature = Color.FromHex("#5B3A1A");
    private static readonly Color Blush = Color.FromHex("#FF8A80");
    private static readonly Color Tear = Color.FromHex("#5DADE2");

    /// <summary>An empty slot: a faint dashed ring.</summary>
    public static PictureRecipe Empty()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        picture.Circle(64, 64, 54, Color.White.WithAlpha(0.12f));
        // Twelve dashes: each step of 30 degrees draws 18 and leaves a gap of 12.
        for (var angle = 0; angle < 360; angle += 30) picture.Arc(64, 64, 54, angle, angle + 18, 5, Color.White.WithAlpha(0.6f));
        return picture.Build();
    }

    /// <summary>
    /// Ids run from 1 to 16; 0, 17 and negative numbers give null, which GamePictures.Resolve hands
    /// on as no picture.
    /// </summary>
    public static PictureRecipe? Paint(int id)
    {
        if (id < 1 || id > Count) return null;
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        var face = id == 7 ? Color.FromHex("#FF7043") : Face;
        // The rim has the face's radius but sits 3 units lower, so it shows as a crescent under
        // the face. Id 7 shades its own face colour here instead of using the yellow faces' rim.
        picture.Circle(64, 66, 56, (id == 7 ? face : Rim).Shade(-0.1f));
        picture.Circle(64, 63, 56, face);
        picture.Ellipse(44, 32, 14, 8, Color.White.WithAlpha(0.35f));
        Expression(picture, id);
        return picture.Build();
    }

    private static void Expression(PictureBuilder picture, int id)
    {
        switch (id)
        {
            case 1: // smile
                Dots(picture);
                // Angles from 0 to 180 lie below the centre and 180 to 360 above it. This arc is
                // lowest at y = 66 + 26 = 92 with its ends higher, a smile; the frowns take the
                // upper part of a circle centred further down.
                picture.Arc(64, 66, 26, 20, 160, 7, Feature);
                break;
            case 2: // laugh
                picture.Arc(44, 54, 9, 200, 340, 6, Feature);
                picture.Arc(84, 54, 9, 200, 340, 6, Feature);
                OpenSmile(picture);
                break;
            case 3: // wink
                picture.Ellipse(46, 52, 6, 9, Feature);
                picture.Arc(82, 56, 9, 200, 340, 6, Feature);
                picture.Arc(64, 66, 26, 20, 160, 7, Feature);
                break;
            case 4: // in love
                ShapeKit.Heart(picture, 44, 52, 30, Color.FromHex("#E53950"));
                ShapeKit.Heart(picture, 84, 52, 30, Color.FromHex("#E53950"));
                picture.Arc(64, 68, 24, 20, 160, 7, Feature);
                break;
            case 5: // surprised
                Dots(picture);
                picture.Ellipse(64, 90, 11, 14, Feature);
                break;
            case 6: // sad
                Dots(picture);
                picture.Arc(64, 104, 22, 205, 335, 7, Feature);
                break;
            case 7: // angry
                picture.Line(32, 40, 56, 50, 6, Feature);
                picture.Line(96, 40, 72, 50, 6, Feature);
                // Lowered from 52 to 58 to make room for the brows: the eyes' top edge moves from
                // y = 43 to 49, while the brows slope down to y = 50 at their inner ends.
                Dots(picture, 58);
                picture.Arc(64, 106, 22, 210, 330, 7, Feature);
                break;
            case 8: // cool
                picture.Rect(26, 44, 34, 20, Color.FromHex("#222222"), 8);
                picture.Rect(68, 44, 34, 20, Color.FromHex("#222222"), 8);
                picture.Line(56, 50, 72, 50, 5, Color.FromHex("#222222"));
                picture.Arc(64, 70, 22, 30, 150, 6, Feature);
                break;
            case 9: // thinking
                Dots(picture);
                picture.Line(50, 92, 80, 86, 6, Feature);
                picture.Circle(92, 100, 12, Face.Shade(-0.12f));
                break;
            case 10: // crying
                picture.Arc(44, 56, 9, 20, 160, 6, Feature);
                picture.Arc(84, 56, 9, 20, 160, 6, Feature);
                picture.Ellipse(40, 80, 7, 14, Tear);
                picture.Ellipse(88, 80, 7, 14, Tear);
                picture.Arc(64, 104, 20, 205, 335, 7, Feature);
                break;
            case 11: // tongue out
                Dots(picture);
                picture.Line(44, 80, 84, 80, 6, Feature);
                picture.Sector(70, 81, 14, 0, 180, Color.FromHex("#E85D75"));
                break;
            case 12: // party
                Dots(picture);
                OpenSmile(picture);
                picture.Polygon(Color.FromHex("#7E57C2"), new Vector2(86, 6), new Vector2(72, 36), new Vector2(104, 30));
                picture.Circle(86, 6, 6, Color.FromHex("#FF7043"));
                break;
            case 13: // blushing
                Dots(picture);
                picture.Ellipse(34, 74, 11, 7, Blush);
                picture.Ellipse(94, 74, 11, 7, Blush);
                picture.Arc(64, 70, 18, 30, 150, 6, Feature);
                break;
            case 14: // sleepy
                picture.Line(36, 56, 54, 56, 6, Feature);
                picture.Line(74, 56, 92, 56, 6, Feature);
                picture.Ellipse(64, 88, 8, 6, Feature);
                picture.Text("z", 100, 26, 26, Color.FromHex("#3D5AFE"));
                break;
            case 15: // star-struck
                ShapeKit.Star(picture, 44, 52, 16, Color.FromHex("#FF9800"));
                ShapeKit.Star(picture, 84, 52, 16, Color.FromHex("#FF9800"));
                OpenSmile(picture);
                break;
            // Paint admits 1 to 16 and the cases above take 1 to 15, so this branch draws id 16.
            default: // shocked
                picture.Circle(46, 52, 11, Color.White);
                picture.Circle(82, 52, 11, Color.White);
                picture.Circle(46, 52, 5, Feature);
                picture.Circle(82, 52, 5, Feature);
                picture.Ellipse(64, 92, 16, 20, Feature);
                break;
        }
    }

    /// <summary>
    /// Both eyes sit 18 units either side of x = 64; y is their centre, not their top.
    /// </summary>
    private static void Dots(PictureBuilder picture, float y = 52)
    {
        picture.Ellipse(46, y, 6, 9, Feature);
        picture.Ellipse(82, y, 6, 9, Feature);
    }

    private static void OpenSmile(PictureBuilder picture)
    {
        // The order builds the mouth: a dark half disc, a smaller red one that leaves a dark edge,
        // then the teeth across the flat top. The teeth span x = 40 to 88, inside the disc's 36 to
        // 92.
        picture.Sector(64, 72, 28, 0, 180, Feature);
        picture.Sector(64, 72, 22, 20, 160, Color.FromHex("#E85D75"));
        picture.Rect(40, 72, 48, 6, Color.White, 2);
    }
}
