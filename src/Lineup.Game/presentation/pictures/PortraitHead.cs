using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The head, ears and neck of a portrait in the character's head shape. Every shape keeps the
/// forehead, cheeks and jaw where the features expect them; only the outline and the chin change.
/// </summary>
internal static class PortraitHead
{
    public const float CenterX = 128;
    public const float CenterY = 150;

    /// <summary>Half the head's width at the ears.</summary>
    public static float HalfWidth(HeadShape shape) => shape switch
    {
        HeadShape.Round => 75,
        HeadShape.Long => 68,
        HeadShape.Square => 71,
        HeadShape.Heart => 73,
        _ => 70,
    };

    public static Piece[] Pieces(HeadShape shape, float dx = 0, float dy = 0)
    {
        var (x, y) = (CenterX + dx, CenterY + dy);
        return shape switch
        {
            HeadShape.Round => [new Piece.Oval(x, y - 2, 75, 80)],
            HeadShape.Long => [new Piece.Oval(x, y, 68, 88)],
            HeadShape.Square => [new Piece.Oval(x, y - 4, 71, 80), new Piece.Box(x - 66, y + 4, 132, 74, 34)],
            HeadShape.Heart => [new Piece.Oval(x, y - 4, 73, 80), Piece.Poly(x - 71, y + 12, x + 71, y + 12, x + 44, y + 64, x, y + 86, x - 44, y + 64)],
            _ => [new Piece.Oval(x, y, 70, 84)],
        };
    }

    public static void Neck(PortraitKit kit, Color skin)
    {
        kit.Shape(skin.Shade(-0.06f), new Piece.Box(108, 206, 40, 56, 8));
        // The chin's shadow on the throat.
        if (kit.Style.Shaded) kit.Picture.Ellipse(128, 224, 22, 12, skin.Shade(-0.3f).WithAlpha(0.35f));
        else if (kit.Style.Angular) kit.Picture.Polygon(skin.Shade(-0.2f), new(108, 214), new(148, 214), new(148, 230), new(128, 238), new(108, 230));
        else for (var y = 222f; y <= 240; y += 6) kit.Picture.Line(112, y, 144, y - 4, 1.5f, PicturePalette.Ink);
    }

    public static void Ears(PortraitKit kit, HeadShape shape, Color skin)
    {
        var reach = HalfWidth(shape) - 9;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = CenterX + side * reach;
            kit.Blob(x, 160, 13, 19, skin);
            kit.Picture.Ellipse(x + side * 2, 161, 6, 10, skin.Shade(-0.18f));
        }
    }

    /// <summary>The face itself, with the style's light and shade laid over the skin.</summary>
    public static void Face(PortraitKit kit, HeadShape shape, Color skin)
    {
        if (kit.Style.Shaded)
        {
            // Light from the upper left: the shaded skin shows as a rim on the right and under the chin.
            kit.Shape(skin.Shade(-0.1f), 32, Pieces(shape, 4, 3));
            kit.Shape(skin, 32, Pieces(shape));
            return;
        }
        kit.Shape(skin, 12, Pieces(shape));
        if (kit.Style.Angular)
        {
            // A flat facet of shade down the right cheek and jaw.
            var reach = HalfWidth(shape);
            kit.Picture.Polygon(skin.Shade(-0.1f), new(CenterX + reach - 16, 150), new(CenterX + reach + 2, 150), new(CenterX + reach - 18, 214), new(CenterX + reach - 34, 214));
        }
    }

    /// <summary>Soft colour on the cheeks and a highlight on the forehead and a bald crown: drawn for everyone.</summary>
    public static void Glow(PortraitKit kit, Color skin, bool bald)
    {
        if (kit.Style.Shaded)
        {
            var blush = Color.FromHex("#E8707A").WithAlpha(skin == PicturePalette.SkinDark ? 0.22f : 0.3f);
            kit.Picture.Ellipse(86, 188, 14, 9, blush);
            kit.Picture.Ellipse(170, 188, 14, 9, blush);
            if (bald)
            {
                kit.Picture.Ellipse(104, 92, 24, 12, Color.White.WithAlpha(0.35f));
                kit.Picture.Ellipse(98, 90, 9, 5, Color.White.WithAlpha(0.4f));
            }
            return;
        }
        if (kit.Style.Angular)
        {
            if (bald) kit.Picture.Polygon(Color.White.WithAlpha(0.35f), new(88, 98), new(108, 80), new(124, 84), new(104, 102));
            kit.Picture.Polygon(Color.FromHex("#E8707A").WithAlpha(0.3f), new(76, 182), new(96, 182), new(90, 194), new(80, 194));
            kit.Picture.Polygon(Color.FromHex("#E8707A").WithAlpha(0.3f), new(160, 182), new(180, 182), new(176, 194), new(166, 194));
            return;
        }
        if (bald)
        {
            kit.Picture.Arc(108, 100, 20, 200, 260, 2.5f, PicturePalette.Ink);
            kit.Picture.Arc(108, 100, 13, 205, 250, 2f, PicturePalette.Ink);
        }
        foreach (var x in new float[] { 78, 166 })
            for (var i = 0; i < 3; i++) kit.Picture.Line(x + i * 5, 192, x + i * 5 + 6, 184, 1.5f, PicturePalette.Ink.WithAlpha(0.6f));
    }
}
