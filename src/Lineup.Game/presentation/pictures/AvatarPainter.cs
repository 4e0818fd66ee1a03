/*
 * Builds avatar pictures from flat shapes, laid from back to front on a transparent square. Paint
 * turns an id into an entry of the animal table, then adds disc, ears, head, markings, muzzle,
 * eyes and nose in that order, handing the same builder to each helper. Colours and ear shape come
 * from the table, while the features peculiar to one animal are chosen by its id number inside the
 * helpers. The computer's robot takes a separate path that uses neither table nor helpers.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The avatars a player can show: friendly animal faces on coloured discs, one animal per id, and
/// a robot for the computer (id -1).
/// </summary>
public static class AvatarPainter
{
    /// <summary>
    /// The drawing coordinates are literal pixels for a 256 by 256 canvas with its middle at 128,
    /// so changing this alone resizes the canvas without scaling the shapes.
    /// </summary>
    public const int Size = 256;
    public const int ComputerId = -1;

    /// <summary>
    /// None has no case in EarsOf and so adds nothing; the frog and the penguin use it.
    /// </summary>
    private enum Ears { Pointed, Round, Floppy, Long, Tufts, None, Small }

    /// <param name="EarColor">The outside of the ears when it is not the fur (the panda's dark ears).</param>
    private sealed record Animal(Color Fur, Color Muzzle, Ears Ears, Color InnerEar, Color Nose, Color? EarColor = null)
    {
        /// <summary>
        /// Only round ears read this. The other shapes take Fur or InnerEar directly, so an
        /// EarColor given to an animal with another ear shape has no effect.
        /// </summary>
        public Color OuterEar => EarColor ?? Fur;
    }

    /// <summary>
    /// Position decides the id: entry 0 is id 1. Append new animals at the end, because inserting
    /// or reordering would change which animal an id shows and would also part the table from the
    /// id tests in Paint, Markings, Eyes and Nose.
    /// </summary>
    private static readonly Animal[] animals =
    [
        new(C("#F39C4A"), C("#FFE3C4"), Ears.Pointed, C("#FFB3A7"), C("#E86A7A")), // 1 cat
        new(C("#A9714B"), C("#F1D3B3"), Ears.Floppy, C("#7D5034"), C("#3A2A22")), // 2 dog
        new(C("#E8692C"), C("#FFFFFF"), Ears.Pointed, C("#3A2A22"), C("#2B2024")), // 3 fox
        new(C("#8B5A3C"), C("#D9B08C"), Ears.Round, C("#D9B08C"), C("#3A2A22")), // 4 bear
        new(C("#FFFFFF"), C("#FFFFFF"), Ears.Round, C("#2B2B30"), C("#2B2B30"), C("#2B2B30")), // 5 panda
        new(C("#C9CDD6"), C("#FFFFFF"), Ears.Long, C("#FFC2D1"), C("#E86A7A")), // 6 rabbit
        new(C("#9C7A54"), C("#E8D3B0"), Ears.Tufts, C("#7A5C3C"), C("#F2A63B")), // 7 owl
        new(C("#6CC24A"), C("#A8E07E"), Ears.None, C("#6CC24A"), C("#3E7D2A")), // 8 frog
        new(C("#2F3440"), C("#FFFFFF"), Ears.None, C("#2F3440"), C("#F2A63B")), // 9 penguin
        new(C("#F2C14E"), C("#FFE9A8"), Ears.Small, C("#C98A2E"), C("#7A4A2A")), // 10 lion
        new(C("#9AA3AE"), C("#D5DAE0"), Ears.Round, C("#E6E9ED"), C("#3A3D44")), // 11 koala
        new(C("#F7A8B8"), C("#FBC7D1"), Ears.Small, C("#E88A9C"), C("#E88A9C")), // 12 pig
        new(C("#A7A9B4"), C("#E3E4EA"), Ears.Round, C("#FFC2D1"), C("#E86A7A")), // 13 mouse
        new(C("#8A5A3B"), C("#E8C39E"), Ears.Small, C("#E8C39E"), C("#4A3020")), // 14 monkey
        new(C("#F28C28"), C("#FFFFFF"), Ears.Small, C("#FFFFFF"), C("#E86A7A")), // 15 tiger
        new(C("#FFFFFF"), C("#FCE4F0"), Ears.Pointed, C("#F9C6DD"), C("#F4A6C8")), // 16 unicorn
    ];

    /// <summary>
    /// Also the highest valid animal id, since ids start at 1; the computer is not counted.
    /// </summary>
    public static int Count => animals.Length;

    /// <summary>
    /// Gives null for an id without a picture, such as 0, -2 or 17, so callers must allow for that.
    /// </summary>
    public static PictureRecipe? Paint(int id)
    {
        // Must come before the range check, which would turn -1 away.
        if (id == ComputerId) return Robot();
        if (id < 1 || id > animals.Length) return null;
        var animal = animals[id - 1];
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        var disc = PicturePalette.Pick(PicturePalette.Strong, id);
        picture.Circle(128, 128, 126, disc.Shade(-0.2f));
        picture.Circle(128, 128, 118, disc.Shade(0.35f));
        // The lion's mane goes under ears and head. With radius 98 against the head's 78 by 72, it
        // stays visible as a ring about 20 pixels wide at the sides.
        if (id == 10) picture.Circle(128, 136, 98, C("#C9772B"));
        // Ears precede the head so that the fur ellipse covers their inner ends and they seem to
        // grow from behind it.
        EarsOf(picture, animal);
        picture.Ellipse(128, 140, 78, 72, animal.Fur);
        // Markings lie over the fur but under muzzle, eyes and nose; drawn later, the panda's
        // patches or the monkey's face would hide those features.
        Markings(picture, id);
        picture.Ellipse(128, 170, 40, 30, animal.Muzzle);
        Eyes(picture, id);
        Nose(picture, id, animal);
        if (id == 16) ShapeKit.Star(picture, 128, 58, 10, PicturePalette.Gold);
        return picture.Build();
    }

    private static void EarsOf(PictureBuilder picture, Animal animal)
    {
        switch (animal.Ears)
        {
            case Ears.Pointed:
                // A side of -1 or 1 mirrors each shape about the middle line x = 128: an offset of
                // 78 puts the outer tips at 50 and 206.
                foreach (var side in new[] { -1f, 1f })
                {
                    picture.Polygon(animal.Fur, new(128 + side * 78, 60), new(128 + side * 70, 128), new(128 + side * 22, 92));
                    picture.Polygon(animal.InnerEar, new(128 + side * 70, 76), new(128 + side * 64, 118), new(128 + side * 36, 98));
                }
                break;
            case Ears.Round:
                foreach (var side in new[] { -1f, 1f })
                {
                    picture.Circle(128 + side * 62, 82, 30, animal.OuterEar);
                    picture.Circle(128 + side * 62, 82, 16, animal.InnerEar);
                }
                break;
            case Ears.Floppy:
                // Floppy ears are a single shape in the InnerEar colour, which sets them apart
                // from the fur they hang beside.
                foreach (var side in new[] { -1f, 1f }) picture.Ellipse(128 + side * 74, 136, 22, 50, animal.InnerEar);
                break;
            case Ears.Long:
                foreach (var side in new[] { -1f, 1f })
                {
                    picture.Ellipse(128 + side * 34, 50, 20, 52, animal.Fur);
                    picture.Ellipse(128 + side * 34, 54, 10, 40, animal.InnerEar);
                }
                break;
            case Ears.Tufts:
                // Tufts also use InnerEar alone, without a second inner shape.
                foreach (var side in new[] { -1f, 1f })
                    picture.Polygon(animal.InnerEar, new(128 + side * 74, 62), new(128 + side * 72, 110), new(128 + side * 36, 82));
                break;
            case Ears.Small:
                foreach (var side in new[] { -1f, 1f })
                {
                    picture.Circle(128 + side * 66, 90, 20, animal.Fur);
                    picture.Circle(128 + side * 66, 90, 10, animal.InnerEar);
                }
                break;
        }
    }

    /// <summary>
    /// Adds the extras of single animals, picked by id; an id without a case is left plain.
    /// </summary>
    private static void Markings(PictureBuilder picture, int id)
    {
        switch (id)
        {
            case 5: // panda patches
                // The patches, 22 by 26, are larger than the eyes of radius 11 drawn on them
                // later, so a dark border remains around each eye.
                picture.Ellipse(98, 130, 22, 26, C("#2B2B30"));
                picture.Ellipse(158, 130, 22, 26, C("#2B2B30"));
                break;
            case 7: // owl face discs
                picture.Circle(98, 128, 30, C("#E8D3B0"));
                picture.Circle(158, 128, 30, C("#E8D3B0"));
                break;
            case 9: // penguin face
                picture.Ellipse(128, 150, 60, 58, C("#FFFFFF"));
                break;
            case 14: // monkey face
                picture.Ellipse(128, 140, 56, 50, C("#E8C39E"));
                break;
            case 15: // tiger stripes
                // Each forehead stripe is a wedge 14 pixels wide at y 70 that narrows to a point
                // at y 96; the two cheek stripes below point inwards from the sides.
                foreach (var x in new float[] { 104, 128, 152 }) picture.Polygon(C("#2B2024"), new(x - 7, 70), new(x + 7, 70), new(x, 96));
                picture.Polygon(C("#2B2024"), new(52, 130), new(52, 146), new(80, 138));
                picture.Polygon(C("#2B2024"), new(204, 130), new(204, 146), new(176, 138));
                break;
            case 16: // unicorn horn and mane
                // The horn's base at y 76 lies just below the top of the head at y 68, so it joins
                // the forehead without a gap.
                picture.Polygon(PicturePalette.Gold, new(116, 76), new(140, 76), new(128, 18));
                picture.Circle(76, 92, 18, C("#B39DDB"));
                picture.Circle(64, 118, 16, C("#81D4FA"));
                break;
        }
    }

    private static void Eyes(PictureBuilder picture, int id)
    {
        // Owl and frog get a white eyeball of radius 22 behind the pupil; the others have the dark
        // pupil directly on the face.
        var big = id is 7 or 8;
        // The frog's eyes sit high: their whites reach up to y 64, above the head's outline, and
        // so bulge out of it.
        var y = id == 8 ? 86f : 128f;
        foreach (var x in new float[] { 100, 156 })
        {
            if (big) picture.Circle(x, y, 22, Color.White);
            picture.Circle(x, y, big ? 12 : 11, PicturePalette.Ink);
            // The glint is shifted up and left on both eyes rather than mirrored, as if one light
            // fell on the face.
            picture.Circle(x - 3, y - 4, 4, Color.White);
        }
        // Whiskers for cat and mouse start on the muzzle, 30 pixels from the middle, and spread
        // outwards, the upper one rising and the lower one falling.
        if (id == 1 || id == 13) // whiskers
        {
            foreach (var side in new[] { -1f, 1f })
            {
                picture.Line(128 + side * 30, 170, 128 + side * 70, 162, 3, PicturePalette.Ink.WithAlpha(0.6f));
                picture.Line(128 + side * 30, 178, 128 + side * 70, 182, 3, PicturePalette.Ink.WithAlpha(0.6f));
            }
        }
    }

    /// <summary>
    /// Draws the nose and, where the animal has one, the mouth. It runs after the muzzle, which
    /// would otherwise cover it.
    /// </summary>
    private static void Nose(PictureBuilder picture, int id, Animal animal)
    {
        switch (id)
        {
            case 7 or 9: // beak
                picture.Polygon(animal.Nose, new(114, 150), new(142, 150), new(128, 176));
                break;
            case 12: // snout
                picture.Ellipse(128, 166, 24, 18, animal.Nose);
                picture.Circle(120, 166, 4, C("#B0607A"));
                picture.Circle(136, 166, 4, C("#B0607A"));
                break;
            case 8: // frog smile
                // Angles grow clockwise on screen with 90 pointing down, so an arc from 25 to 155
                // is the lower part of a circle: a smile.
                picture.Arc(128, 146, 44, 25, 155, 5, animal.Nose);
                break;
            default:
                picture.Ellipse(128, 160, 12, 8, animal.Nose);
                // Two arcs of radius 10, centred at 118 and 138, meet at x = 128 and form the
                // double curve under the nose.
                picture.Arc(118, 176, 10, 20, 160, 4, PicturePalette.Ink);
                picture.Arc(138, 176, 10, 20, 160, 4, PicturePalette.Ink);
                break;
        }
    }

    /// <summary>The computer: a friendly robot with an antenna and screen eyes.</summary>
    private static PictureRecipe Robot()
    {
        // Order matters here too: the head plate, from x 58 to 198, overlaps the side pieces by 2
        // pixels and hides the seam, and the screen must precede the eyes lying on it.
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        picture.Circle(128, 128, 126, C("#37474F"));
        picture.Circle(128, 128, 118, C("#90A4AE"));
        picture.Line(128, 62, 128, 34, 6, C("#546E7A"));
        picture.Circle(128, 30, 11, C("#FF5252"));
        picture.Rect(40, 116, 20, 44, C("#546E7A"), 8);
        picture.Rect(196, 116, 20, 44, C("#546E7A"), 8);
        picture.Rect(58, 62, 140, 132, C("#ECEFF1"), 30);
        picture.Rect(74, 90, 108, 54, C("#263238"), 16);
        picture.Rect(92, 104, 24, 26, C("#40C4FF"), 8);
        picture.Rect(140, 104, 24, 26, C("#40C4FF"), 8);
        foreach (var x in new float[] { 96, 116, 136, 156 }) picture.Rect(x, 160, 12, 14, C("#78909C"), 3);
        return picture.Build();
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
