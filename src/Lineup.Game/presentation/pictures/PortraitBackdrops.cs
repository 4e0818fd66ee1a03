/*
 * Paints the two backdrop colours that PortraitColors chose, in the layout of the portrait's
 * style. Shapes added later cover these, so this belongs before the head and hair.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>What stands behind a portrait, in its style: a lit pastel disc, bold blocks of colour, or a wash on paper.</summary>
internal static class PortraitBackdrops
{
    public static void Paint(PortraitKit kit, PortraitColors colors)
    {
        var picture = kit.Picture;
        switch (kit.Style.Backdrop)
        {
            case PortraitBackdrop.Blocks:
                picture.Polygon(colors.Backdrop, new Vector2(0, 320), new Vector2(0, 120), new Vector2(256, 20), new Vector2(256, 320));
                // The accents stay in the corners: PortraitColors leaves the accent out when
                // checking hair against this backdrop, so one behind the head could swallow the
                // hair.
                picture.Polygon(colors.Accent, new Vector2(150, 320), new Vector2(256, 170), new Vector2(256, 320));
                picture.Polygon(colors.Accent, new Vector2(0, 0), new Vector2(70, 0), new Vector2(0, 70));
                break;
            case PortraitBackdrop.Wash:
                picture.Ellipse(134, 144, 112, 118, colors.Backdrop);
                picture.Ellipse(110, 120, 70, 60, colors.Accent);
                // Seven slanting pen strokes, from y 24 to 78, at the upper right.
                for (var y = 24f; y < 84; y += 9) picture.Line(196, y, 236, y - 14, 1.5f, PicturePalette.Ink.WithAlpha(0.35f));
                break;
            default:
                picture.Circle(128, 150, 118, colors.Backdrop);
                picture.Circle(112, 128, 86, colors.Accent);
                break;
        }
    }
}
