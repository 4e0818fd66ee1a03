/*
 * Builds a portrait in painter's order, where later shapes cover earlier ones. Draw looks up the
 * face and colours from the character's number, then runs the helpers from backdrop to hat and
 * bow; Paint returns just the recipe of that drawing. The kit and the marks share one picture
 * builder, and each Mark call labels what was drawn since the call before it. A step therefore has
 * to move together with its Mark, and moving it also changes what hides what.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Draws a character's head and shoulders from its features and its own face. Every feature has one
/// place and one shape in every style: hair above and beside the face, eyes large enough to read their
/// colour, glasses as frames round the eyes, earrings below the ears, the hat and the bow on top. The
/// beard covers the jaw and chin, the moustache the upper lip, so the face and its skin stay in view.
/// </summary>
public static class PortraitPainter
{
    /// <summary>
    /// Coordinates below are plain numbers on this canvas, centred on x 128, so changing a size
    /// scales nothing.
    /// </summary>
    public const int Width = 256;
    public const int Height = 320;

    private const float EyeY = PortraitFace.EyeY;
    private const float LeftEyeX = PortraitFace.LeftEyeX;
    private const float RightEyeX = PortraitFace.RightEyeX;

    /// <param name="variety">The character's number: it picks the face, clothes and background, so neighbours differ.</param>
    public static PictureRecipe Paint(PortraitFeatures features, PortraitStyle style, int variety) => Draw(features, style, variety).Recipe;

    /// <summary>The portrait with the part each shape draws.</summary>
    public static PortraitDrawing Draw(PortraitFeatures features, PortraitStyle style, int variety)
    {
        var face = CharacterFaces.For(variety);
        var colors = PortraitColors.Choose(features, style, variety);
        var picture = new PictureBuilder(Width, Height, colors.Background);
        var marks = new PartMarks(picture);
        var kit = new PortraitKit(picture, style);
        var skin = features.Skin;

        PortraitBackdrops.Paint(kit, colors);
        Body(kit, features, variety);
        marks.Mark(PortraitPart.Plain);
        PortraitHead.Neck(kit, skin);
        PortraitHead.Ears(kit, face.Head, skin);
        PortraitHead.Face(kit, face.Head, skin);
        marks.Mark(PortraitPart.Skin);
        // Drawn after the Skin mark, so blush, age lines and freckles are labelled Plain.
        PortraitHead.Glow(kit, skin, features.Hair == HairStyle.Bald);
        PortraitFace.Lines(kit, face.Age, skin);
        if (face.Freckles) PortraitFace.Freckles(picture, skin);
        marks.Mark(PortraitPart.Plain);
        // A character who is not bald must have a hair colour: a null here throws.
        if (features.Hair != HairStyle.Bald) PortraitHair.Cap(kit, features.HairColor!.Value, face.Cut);
        marks.Mark(PortraitPart.Hair);
        if (features.Hair == HairStyle.Long) PortraitHair.Locks(kit, features.HairColor!.Value, face.Cut);
        marks.Mark(PortraitPart.LongHair);
        if (features.Beard) PortraitHair.Beard(kit, features.FacialHair, features.Moustache);
        marks.Mark(PortraitPart.Beard);
        if (features.Beard) PortraitHair.LipsInBeard(kit, skin, features.Moustache);
        marks.Mark(PortraitPart.Skin);
        PortraitFace.Nose(kit, face.Nose, skin);
        marks.Mark(PortraitPart.Plain);
        if (features.Moustache) PortraitHair.Moustache(kit, colors.Moustache);
        marks.Mark(PortraitPart.Moustache);
        PortraitFace.Mouth(kit, face, features.Moustache);
        PortraitFace.Brows(kit, face.Brows, BrowColor(features));
        marks.Mark(PortraitPart.Plain);
        // The glass goes under the eyes and the rims over them, which keeps the eye colour
        // untinted; hence two Glasses marks.
        if (features.Glasses) Lenses(picture);
        marks.Mark(PortraitPart.Glasses);
        // Eye gets the marks because one eye holds parts with different labels, the whites being
        // Plain and the irises Irises. Shapes it left unmarked would fall to the Glasses mark
        // below, even without glasses.
        PortraitFace.Eye(kit, LeftEyeX, features.EyeColor, skin, face, marks);
        PortraitFace.Eye(kit, RightEyeX, features.EyeColor, skin, face, marks);
        if (features.Glasses) Frames(picture);
        marks.Mark(PortraitPart.Glasses);
        if (features.Earrings) Earrings(kit.Draw, colors.Earrings);
        marks.Mark(PortraitPart.Earrings);
        if (features.Hat) Hat(kit, colors.Hat);
        marks.Mark(PortraitPart.Hat);
        if (features.HairAccessory) Bow(kit.Draw, colors.Bow);
        marks.Mark(PortraitPart.HairAccessory);
        return marks.Build();
    }

    /// <summary>Shoulders in a shirt whose colour and collar come from the character's number.</summary>
    private static void Body(PortraitKit kit, PortraitFeatures features, int variety)
    {
        var shirt = PicturePalette.Pick(PicturePalette.Strong, variety + 3);
        // The centre lies below the bottom edge, so only the top of the oval shows, from y 250
        // down.
        kit.Blob(128, 326, 108, 76, shirt, 16);
        var collar = features.Skin.Shade(-0.08f);
        // Numbers divisible by three, such as 0, 3 and 6, get two collar flaps; the others get a
        // deeper plain neckline. The neck, painted later down to y 262, covers the top of either
        // skin triangle and leaves its tip at 266 or 278 in view.
        if (variety % 3 == 0)
        {
            kit.Shape(shirt.Shade(0.35f), Piece.Poly(100, 250, 128, 262, 118, 282), Piece.Poly(156, 250, 138, 282, 128, 262));
            kit.Picture.Polygon(collar, new Vector2(112, 252), new Vector2(144, 252), new Vector2(128, 266));
        }
        else kit.Picture.Polygon(collar, new Vector2(110, 252), new Vector2(146, 252), new Vector2(128, 278));
        if (kit.Style.Shaded) kit.Picture.Ellipse(128, 262, 30, 8, Color.Black.WithAlpha(0.12f));
        else if (kit.Style.Angular) kit.Picture.Polygon(shirt.Shade(-0.18f), new Vector2(168, 262), new Vector2(226, 290), new Vector2(236, 320), new Vector2(180, 320));
        else
            for (var x = 170f; x < 230; x += 8) kit.Picture.Line(x, 320, x + 16, 282, 1.5f, PicturePalette.Ink.WithAlpha(0.6f));
    }

    /// <summary>
    /// Brows take the hair colour; yellow hair or a missing colour falls back to the facial hair
    /// colour, darkened.
    /// </summary>
    private static Color BrowColor(PortraitFeatures features)
        => features.HairColor is { } hair && hair != PicturePalette.HairYellow ? hair : features.FacialHair.Shade(-0.35f);

    private static void Lenses(PictureBuilder picture)
    {
        picture.Ellipse(LeftEyeX, EyeY, 25, 22, PicturePalette.Lens.WithAlpha(0.6f));
        picture.Ellipse(RightEyeX, EyeY, 25, 22, PicturePalette.Lens.WithAlpha(0.6f));
    }

    /// <summary>
    /// The rims follow the eye constants, but the bridge and the arms have fixed x values mirrored
    /// about 128, so they need changing by hand if the eyes move sideways.
    /// </summary>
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
            // The hook ends at y 188 and the ball starts at 187, so the two join.
            draw.Line(x, 178, x, 188, 3, color.Shade(-0.2f));
            draw.Circle(x, 197, 10, color);
            draw.Builder.Circle(x - 3, 194, 2.5f, Color.White.WithAlpha(0.8f));
        }
    }

    /// <summary>A crown with a band over a brim wider than the head, in every style.</summary>
    private static void Hat(PortraitKit kit, Color color)
    {
        var draw = kit.Draw;
        if (kit.Style.Angular)
        {
            draw.Rect(76, 16, 104, 66, color, 4);
            draw.Builder.Rect(76, 62, 104, 14, color.Shade(-0.35f));
            draw.Rect(30, 78, 196, 20, color.Shade(-0.15f), 4);
            return;
        }
        draw.Rect(72, 20, 112, 70, color, 22);
        draw.Builder.Rect(72, 64, 112, 14, color.Shade(-0.35f));
        // Drawn last so that the brim hides the lower edges of the crown, at y 90, and of the
        // band, at 78.
        draw.Ellipse(128, 90, 98, 15, color.Shade(-0.15f));
        if (kit.Style.Shaded) draw.Builder.Ellipse(100, 40, 16, 10, Color.White.WithAlpha(0.2f));
    }

    private static void Bow(InkedBuilder draw, Color color)
    {
        const float x = 176, y = 88;
        draw.Polygon(color, new Vector2(x, y), new Vector2(x - 26, y - 17), new Vector2(x - 26, y + 17));
        draw.Polygon(color, new Vector2(x, y), new Vector2(x + 26, y - 17), new Vector2(x + 26, y + 17));
        // The knot comes after the loops to cover the points where they meet.
        draw.Circle(x, y, 8, color.Shade(-0.25f));
    }
}
