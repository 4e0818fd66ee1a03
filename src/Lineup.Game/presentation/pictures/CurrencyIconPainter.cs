/*
 * Draws each currency icon on its own transparent 128-pixel square, from back to front, with no
 * state shared between the methods. Coordinates are literal pixels, so Size cannot be changed
 * alone.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>The three currency icons: a gold coin with a star, a cut blue gem and a purple power bolt.</summary>
public static class CurrencyIconPainter
{
    public const int Size = 128;

    public static PictureRecipe Coin()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        // The darker disc sits 6 pixels lower than the face, and the crescent left showing reads
        // as the coin's thickness.
        picture.Circle(64, 68, 56, PicturePalette.Coin.Shade(-0.35f));
        picture.Circle(64, 62, 56, PicturePalette.Coin);
        picture.Circle(64, 62, 44, PicturePalette.Coin.Shade(-0.12f));
        picture.Ring(64, 62, 44, 44, 4, PicturePalette.Coin.Shade(0.35f));
        ShapeKit.Star(picture, 64, 64, 28, PicturePalette.Coin.Shade(0.45f));
        picture.Ellipse(42, 34, 12, 7, Color.White.WithAlpha(0.55f));
        return picture.Build();
    }

    public static PictureRecipe Gem()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        // The flat shadow goes first so that the gem stands on top of it.
        picture.Ellipse(64, 114, 40, 7, Color.Black.WithAlpha(0.18f));
        ShapeKit.Gem(picture, 64, 62, 110, PicturePalette.Gem);
        return picture.Build();
    }

    public static PictureRecipe Power()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        // Same edge effect as on the coin, but only 4 pixels deep.
        picture.Circle(64, 66, 56, PicturePalette.Power.Shade(-0.35f));
        picture.Circle(64, 62, 56, PicturePalette.Power);
        picture.Circle(64, 62, 45, PicturePalette.Power.Shade(0.2f));
        ShapeKit.Bolt(picture, 64, 62, 88, PicturePalette.Gold);
        picture.Ellipse(42, 34, 12, 7, Color.White.WithAlpha(0.5f));
        return picture.Build();
    }
}
