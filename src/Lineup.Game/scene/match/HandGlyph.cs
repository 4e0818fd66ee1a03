/*
 * Draws a hand as a handful of rounded, tinted rectangles, so no picture is needed. Build picks
 * the shapes by hand number and gives their centres, sizes and corner radii on a 200-unit square;
 * a local helper scales them to the requested side and AddPart turns each into a child object. The
 * result carries no behaviour and ignores taps, so it can sit on a button or be shown and hidden
 * as a whole.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>
/// Draws the three hands of the hand game from rounded shapes, inside a square: 0 a closed fist,
/// 1 an open hand, 2 two fingers spread. Each beats the one numbered below it, and 0 beats 2.
/// </summary>
public static class HandGlyph
{
    public const int Rock = 0;
    public const int Paper = 1;
    public const int Scissors = 2;

    private static readonly Color Skin = Color.FromHex("#F2C29B");
    private static readonly Color SkinShade = Color.FromHex("#D9A27A");

    /// <summary>A hand drawn on a 200-unit design square, shown <paramref name="side"/> canvas units wide.</summary>
    public static GameObject Build(GameObject parent, string name, int hand, float side, Action<RectLayout> layout)
    {
        var root = Ui.Object(parent, name, layout);
        var art = Ui.Object(root, "Art", rect => rect.At(0.5f, 0.5f, side, side));
        // Positions, sizes and radii are multiplied by this, angles are not. With a side of 140
        // the scale is 0.7, so a palm centred at (100, 118) lands at (70, 82.6).
        var scale = side / 200;
        void Part(string partName, float centreX, float centreY, float width, float height, float angle, float radius, Color? tint = null)
            => AddPart(art, partName, centreX * scale, centreY * scale, width * scale, height * scale, angle, radius * scale, tint);
        switch (hand)
        {
            case Rock:
                Part("Palm", 100, 118, 130, 104, 0, 34);
                for (var knuckle = 0; knuckle < 4; knuckle++) Part($"Knuckle{knuckle}", 55 + knuckle * 30, 66, 34, 40, 0, 16);
                Part("Thumb", 96, 132, 104, 30, -8, 15, SkinShade);
                break;
            case Paper:
                Part("Palm", 104, 132, 112, 96, 0, 34);
                // The fingers stand at x 66, 92, 118 and 144 with angles -7.5, -2.5, 2.5 and 7.5,
                // a symmetric fan; the middle two sit 8 units higher.
                for (var finger = 0; finger < 4; finger++)
                    Part($"Finger{finger}", 66 + finger * 26, 62 - (finger is 1 or 2 ? 8 : 0), 24, 92, (finger - 1.5f) * 5, 12);
                Part("Thumb", 44, 120, 26, 72, -40, 13);
                break;
            // A number other than 0 or 1 ends up here, so an out-of-range hand still draws two
            // fingers.
            default:
                Part("Palm", 100, 136, 120, 90, 0, 32);
                Part("FingerA", 78, 64, 26, 108, -16, 13);
                Part("FingerB", 122, 64, 26, 108, 16, 13);
                Part("Fold", 100, 118, 110, 28, 0, 14, SkinShade);
                break;
        }
        return root;
    }

    private static void AddPart(GameObject art, string name, float centreX, float centreY, float width, float height, float angle, float radius, Color? tint = null)
    {
        var part = Ui.Object(art, name, rect =>
        {
            // Both anchors at zero make the offset count from the square's top left corner, and
            // the centred pivot makes it place the part's centre, which also keeps rotation from
            // shifting it.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.Size = new Vector2(width, height);
            rect.Offset = new Vector2(centreX, centreY);
        });
        part.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        part.AddComponent(new Image { Tint = tint ?? Skin, CornerRadius = radius, OutlineColor = Palette.Outline, RaycastTarget = false });
    }
}
