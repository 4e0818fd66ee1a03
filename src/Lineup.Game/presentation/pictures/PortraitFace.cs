using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The features that make a face its own: brows, nose, mouth, the lines of age and the shape of the
/// eyes. They keep clear of where the attributes are read: the iris at its place, bare skin round the
/// eyes and on the forehead, the upper lip free for a moustache.
/// </summary>
internal static class PortraitFace
{
    public const float EyeY = 158;
    public const float LeftEyeX = 102;
    public const float RightEyeX = 154;

    public static readonly Color Lips = Color.FromHex("#C0465A");

    /// <summary>The shape of each brow from its outer end to its inner one, as offsets from the eye, and its thickness.</summary>
    private static (Vector2[] Path, float Width) Brow(BrowShape shape) => shape switch
    {
        BrowShape.Arched => ([new(-15, -22), new(-3, -31), new(14, -28)], 5.5f),
        BrowShape.Thick => ([new(-15, -25), new(0, -29), new(14, -28)], 10),
        BrowShape.Thin => ([new(-14, -26), new(0, -31), new(14, -29)], 3.5f),
        BrowShape.Stern => ([new(-15, -32), new(0, -30), new(14, -25)], 8),
        BrowShape.Raised => ([new(-14, -30), new(-2, -37), new(14, -34)], 5),
        _ => ([new(-14, -24), new(14, -29)], 7),
    };

    public static void Brows(PortraitKit kit, BrowShape shape, Color color)
    {
        var (path, width) = Brow(shape);
        foreach (var (eyeX, side) in new[] { (LeftEyeX, 1f), (RightEyeX, -1f) })
        {
            Vector2 At(Vector2 offset) => new(eyeX + side * offset.X, EyeY + offset.Y);
            for (var index = 0; index + 1 < path.Length; index++)
            {
                var (from, to) = (At(path[index]), At(path[index + 1]));
                if (kit.Style.Angular)
                {
                    var half = new Vector2(0, width / 2);
                    kit.Picture.Polygon(color, from - half, to - half, to + half, from + half);
                }
                else kit.Picture.Line(from.X, from.Y, to.X, to.Y, width, color);
            }
            if (kit.Style.Inked)
                // Hairs drawn in the brow, slanting towards the temple.
                for (var t = 0.15f; t < 1; t += 0.22f)
                {
                    var point = At(path[0]) + (At(path[^1]) - At(path[0])) * t;
                    kit.Picture.Line(point.X, point.Y + width / 2, point.X - side * 4, point.Y - width / 2, 1.5f, PicturePalette.Ink);
                }
        }
    }

    /// <summary>An eye: the white in its shape, the iris and pupil, a glint, and lids and lashes as the face has them.</summary>
    public static void Eye(PortraitKit kit, float x, Color iris, Color skin, CharacterFace face, PartMarks marks)
    {
        var picture = kit.Picture;
        var (radiusX, radiusY, irisRadius) = face.Eyes switch
        {
            EyeShape.Almond => (17f, 13f, 11f),
            EyeShape.Sleepy => (15f, 16f, 12f),
            _ => (15f, 17f, 12f),
        };
        kit.Fine.Ellipse(x, EyeY, radiusX, radiusY, Color.White);
        marks.Mark(PortraitPart.Plain);
        picture.Circle(x, EyeY + 2, irisRadius, iris);
        marks.Mark(PortraitPart.Irises);
        picture.Circle(x, EyeY + 2, 4.5f, PicturePalette.Ink);
        picture.Circle(x - 4, EyeY - 3, 3, Color.White);
        var lid = kit.Style.Inked ? PicturePalette.Ink : skin.Shade(-0.45f);
        if (face.Eyes == EyeShape.Sleepy)
        {
            // A heavy upper lid over the top of the iris.
            picture.Polygon(skin.Shade(-0.07f), new(x - 17, EyeY - 4), new(x - 12, EyeY - 19), new(x + 12, EyeY - 19), new(x + 17, EyeY - 5));
            picture.Line(x - 15, EyeY - 4, x + 15, EyeY - 5, 2.5f, lid);
        }
        else picture.Arc(x, EyeY + 3, radiusY + 1, 205, 335, face.Lashes ? 3.5f : 2, lid);
        if (face.Age != FaceAge.Young && face.Eyes != EyeShape.Sleepy && !kit.Style.Inked)
            // The crease of the upper lid, a shade of the skin only, so it never rings the eye like a frame.
            picture.Arc(x, EyeY + 2, radiusY + 6, 220, 320, 2, skin.Shade(-0.2f));
        if (face.Lashes)
        {
            var outer = x < 128 ? -1 : 1;
            picture.Line(x + outer * (radiusX - 2), EyeY - radiusY * 0.45f, x + outer * (radiusX + 3), EyeY - radiusY * 0.75f, 2.5f, lid);
        }
        if (face.Mouth is MouthShape.Laugh or MouthShape.Grin)
            // Cheeks raised by the smile.
            picture.Arc(x, EyeY - 2, radiusY + 1, 55, 125, 2, skin.Shade(-0.22f));
        marks.Mark(PortraitPart.Plain);
    }

    public static void Nose(PortraitKit kit, NoseShape shape, Color skin)
    {
        var shade = skin.Shade(skin == PicturePalette.SkinDark ? -0.32f : -0.2f);
        var picture = kit.Picture;
        if (kit.Style.Angular)
        {
            var (top, width) = shape switch { NoseShape.Long => (156f, 8f), NoseShape.Broad => (166f, 14f), NoseShape.Pointed or NoseShape.Hooked => (158f, 10f), _ => (170f, 8f) };
            picture.Polygon(shade, new(128, top), new(128 + width, 186), new(128 - width * (shape == NoseShape.Hooked ? 0.3f : 1), 186));
            return;
        }
        if (kit.Style.Inked)
        {
            switch (shape)
            {
                case NoseShape.Long or NoseShape.Hooked or NoseShape.Pointed:
                    picture.Line(124, 158, shape == NoseShape.Hooked ? 134 : 120, 180, 2, PicturePalette.Ink);
                    break;
            }
            var spread = shape == NoseShape.Broad ? 13 : shape == NoseShape.Button ? 7 : 9;
            picture.Arc(128, 178, spread, 30, 150, 2.5f, PicturePalette.Ink);
            picture.Circle(128 - spread * 0.6f, 184, 1.8f, PicturePalette.Ink);
            picture.Circle(128 + spread * 0.6f, 184, 1.8f, PicturePalette.Ink);
            return;
        }
        switch (shape)
        {
            case NoseShape.Long:
                picture.Line(125, 158, 121, 180, 4, shade.WithAlpha(0.6f));
                picture.Ellipse(127, 183, 9, 6, shade);
                break;
            case NoseShape.Broad:
                picture.Ellipse(128, 182, 13, 8, shade);
                picture.Circle(121, 185, 2.5f, skin.Shade(-0.45f));
                picture.Circle(135, 185, 2.5f, skin.Shade(-0.45f));
                break;
            case NoseShape.Pointed:
                picture.Polygon(shade.WithAlpha(0.8f), new(128, 160), new(136, 186), new(120, 186));
                break;
            case NoseShape.Hooked:
                picture.Line(127, 156, 134, 176, 5, shade.WithAlpha(0.6f));
                picture.Ellipse(130, 182, 9, 6, shade);
                break;
            default:
                picture.Ellipse(128, 182, 8, 6, shade);
                break;
        }
        picture.Ellipse(125, 179, 3, 2, Color.White.WithAlpha(0.45f));
    }

    /// <summary>The mouth below the upper lip: lower on a face with a moustache, so the moustache sits over the lip.</summary>
    public static void Mouth(PortraitKit kit, CharacterFace face, bool moustache)
    {
        var picture = kit.Picture;
        var y = moustache ? 209f : 205f;
        var dark = PicturePalette.Mouth;
        var lips = face.Lashes ? Lips : dark.Shade(0.25f);
        switch (face.Mouth)
        {
            case MouthShape.Grin:
                kit.Fine.Sector(128, y - 1, 16, 0, 180, dark);
                picture.Rect(115, y - 1, 26, 5, Color.White, 2);
                break;
            case MouthShape.Closed:
                picture.Arc(128, y - 12, 15, 40, 140, 4, dark);
                if (face.Lashes) picture.Ellipse(128, y + 4, 7, 3, lips);
                break;
            case MouthShape.Neutral:
                picture.Line(116, y + 1, 140, y + 1, 4, dark);
                picture.Ellipse(128, y + 5, 8, 3, lips);
                break;
            case MouthShape.Smirk:
                picture.Line(115, y + 3, 139, y, 4, dark);
                picture.Arc(136, y - 6, 6, 10, 100, 3, dark);
                break;
            case MouthShape.Laugh:
                kit.Fine.Ellipse(128, y + 3, 12, 9, dark);
                picture.Ellipse(128, y + 8, 7, 3.5f, Color.FromHex("#E07A86"));
                picture.Rect(119, y - 5, 18, 4, Color.White, 2);
                break;
            case MouthShape.Small:
                picture.Ellipse(128, y + 2, 8, 4.5f, lips);
                picture.Line(121, y + 2, 135, y + 2, 2, dark);
                break;
            default:
                kit.Fine.Sector(128, y, 12, 0, 180, dark);
                break;
        }
    }

    /// <summary>Lines of age: folds beside the mouth for grown-ups; for the older ones also bags under the eyes, crow's feet and a lined forehead.</summary>
    public static void Lines(PortraitKit kit, FaceAge age, Color skin)
    {
        if (age == FaceAge.Young) return;
        var picture = kit.Picture;
        var line = kit.Style.Inked ? PicturePalette.Ink : skin.Shade(skin == PicturePalette.SkinDark ? -0.35f : -0.22f);
        var width = age == FaceAge.Older ? 2.5f : 1.8f;
        picture.Arc(118, 200, 18, 170, 230, width, line);
        picture.Arc(138, 200, 18, 310, 370, width, line);
        if (age != FaceAge.Older) return;
        foreach (var x in new[] { LeftEyeX, RightEyeX })
        {
            picture.Arc(x, EyeY + 4, 13, 50, 130, 2, line);
            var outer = x < 128 ? -1 : 1;
            picture.Line(x + outer * 22, EyeY - 2, x + outer * 26, EyeY - 4, 1.8f, line);
            picture.Line(x + outer * 22, EyeY + 3, x + outer * 26, EyeY + 4, 1.8f, line);
        }
        picture.Arc(128, 140, 34, 240, 300, 2, line);
        picture.Arc(128, 132, 38, 245, 295, 2, line);
    }

    public static void Freckles(PictureBuilder picture, Color skin)
    {
        var dot = skin.Shade(-0.3f).WithAlpha(0.7f);
        foreach (var (x, y) in new (float, float)[] { (80, 182), (88, 186), (84, 191), (94, 190), (120, 171), (136, 171), (128, 168) })
        {
            picture.Circle(x, y, 1.8f, dot);
            picture.Circle(256 - x, y, 1.8f, dot);
        }
    }
}
