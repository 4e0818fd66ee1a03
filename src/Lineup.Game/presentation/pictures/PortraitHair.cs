using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Hair and facial hair. The hair on the head is a rounded cap over the crown with a fringe and
/// sideburns, cut in the character's own way; long hair falls from the temples beside the face to the
/// shoulders and stops outside the jaw, so it never reads as a beard, and it is one fall from crown to
/// shoulder, never a loose lobe beside the ear. A beard grows on the jaw and chin and leaves the upper
/// lip bare; only a moustache covers it.
/// </summary>
internal static class PortraitHair
{
    public static void Cap(PortraitKit kit, Color hair, HairCut cut)
    {
        var pieces = new List<Piece>();
        if (kit.Style.Angular)
            pieces.Add(Piece.Poly(54, 122, 54, 92, 76, 58, 104, 44, 152, 44, 180, 58, 202, 92, 202, 122));
        else
            pieces.Add(new Piece.Dome(128, 122, 78));
        pieces.Add(new Piece.Box(55, 96, 18, 58, 7));
        pieces.Add(new Piece.Box(183, 96, 18, 58, 7));
        switch (cut)
        {
            case HairCut.Parted:
                // Swept from a parting on the left across the forehead.
                pieces.Add(kit.Style.Angular ? Piece.Poly(96, 56, 200, 84, 204, 122, 150, 114, 100, 98) : new Piece.Oval(148, 97, 54, 23));
                pieces.Add(kit.Style.Angular ? Piece.Poly(58, 96, 96, 56, 98, 100, 70, 112) : new Piece.Oval(84, 101, 24, 14));
                break;
            case HairCut.Curly:
                foreach (var (x, y) in new (float, float)[] { (76, 112), (98, 118), (120, 120), (142, 120), (164, 118), (184, 110), (70, 78), (100, 56), (128, 48), (156, 56), (186, 78) })
                    pieces.Add(new Piece.Oval(x, y, 14, 13));
                break;
            case HairCut.Quiff:
                pieces.Add(kit.Style.Angular ? Piece.Poly(78, 74, 100, 42, 132, 34, 168, 52, 150, 104, 96, 98) : new Piece.Oval(116, 68, 46, 28));
                pieces.Add(new Piece.Oval(88, 112, 18, 14));
                pieces.Add(new Piece.Oval(168, 112, 18, 14));
                pieces.Add(new Piece.Oval(128, 104, 40, 18));
                break;
            case HairCut.Wavy:
                foreach (var x in new float[] { 84, 106, 128, 150, 172 })
                    pieces.Add(new Piece.Oval(x, 112 + (x is 106 or 150 ? 4 : 0), 15, 17));
                break;
            default:
                foreach (var x in new float[] { 88, 114, 142, 168 })
                    pieces.Add(kit.Style.Angular ? Piece.Poly(x - 17, 100, x + 17, 100, x, 130) : new Piece.Oval(x, 114, 17, 15));
                break;
        }
        kit.Shape(hair, [.. pieces]);
        Sheen(kit, hair);
    }

    /// <summary>Light on the crown and a few strands: few enough that the hair keeps its colour.</summary>
    private static void Sheen(PortraitKit kit, Color hair)
    {
        var picture = kit.Picture;
        switch (kit.Style.Manner)
        {
            case PortraitManner.Shaded:
                picture.Ellipse(104, 66, 26, 9, Color.White.WithAlpha(0.22f));
                picture.Ellipse(150, 70, 16, 6, Color.White.WithAlpha(0.16f));
                break;
            case PortraitManner.Geometric:
                picture.Polygon(hair.Shade(0.22f), new(104, 50), new(140, 48), new(120, 76), new(92, 80));
                break;
            default:
                foreach (var (x, y) in new (float, float)[] { (96, 64), (124, 56), (152, 62) })
                    picture.Arc(x + 24, y + 40, 40, 215, 250, 2, PicturePalette.Ink.WithAlpha(0.7f));
                break;
        }
    }

    private static Piece[] Falls(PortraitKit kit, HairCut cut) => [.. Fall(kit, cut, -1), .. Fall(kit, cut, 1)];

    /// <summary>
    /// The fall on one side (-1 left, 1 right) from the crown to below the shoulder, outside the jaw. Its
    /// top follows the round of the cap, so in ink the fall and the cap share their outline.
    /// </summary>
    private static List<Piece> Fall(PortraitKit kit, HairCut cut, float side)
    {
        float X(float x) => side < 0 ? x : 256 - x;
        var pieces = new List<Piece>();
        if (kit.Style.Angular)
            pieces.Add(Piece.Poly(X(54), 92, X(68), 72, X(71), 150, X(74), 264, X(34), 264, X(36), 124));
        else
        {
            pieces.Add(Piece.Poly(X(54), 97, X(66), 78, X(68), 150, X(50), 150));
            pieces.Add(Piece.Poly(X(54), 97, X(66), 100, X(70), 150, X(72), 200, X(74), 250, X(70), 266, X(40), 266, X(33), 246, X(33), 200, X(36), 160, X(41), 130, X(47), 110));
        }
        if (cut is HairCut.Wavy or HairCut.Curly && !kit.Style.Angular)
            foreach (var y in new float[] { 150, 190, 230 })
                pieces.Add(new Piece.Oval(X(35), y, 8, 17));
        return pieces;
    }

    /// <summary>The long hair's falls over the cap, with the style's strands or light.</summary>
    public static void Locks(PortraitKit kit, Color hair, HairCut cut)
    {
        kit.Shape(hair, Falls(kit, cut));
        foreach (var side in new[] { -1f, 1f })
        {
            float X(float x) => side < 0 ? x : 256 - x;
            if (kit.Style.Inked)
                foreach (var x in new float[] { 48, 62 })
                    kit.Picture.Line(X(x), 150, X(x + 2), 236, 2, PicturePalette.Ink.WithAlpha(0.7f));
            else if (kit.Style.Shaded)
                kit.Picture.Ellipse(X(57), 180, 4, 40, Color.White.WithAlpha(0.16f));
            else
                kit.Picture.Polygon(hair.Shade(-0.25f), new(X(60), 150), new(X(71), 150), new(X(74), 264), new(X(64), 264));
        }
    }

    /// <summary>
    /// Jaw and chin: a piece up each cheek from the sideburn and one round the chin below the mouth.
    /// With a moustache the beard joins it over the upper lip; without one the upper lip stays bare.
    /// </summary>
    public static void Beard(PortraitKit kit, Color color, bool moustache)
    {
        Piece[] jaw =
        [
            Piece.Poly(79, 184, 93, 189, 102, 204, 98, 236, 81, 210),
            Piece.Poly(177, 184, 163, 189, 154, 204, 158, 236, 175, 210),
            Piece.Poly(96, 204, 160, 204, 160, 236, 146, 250, 110, 250, 96, 236),
        ];
        // A thin outline keeps an inked beard from eating into the face.
        kit.Shape(color, 12, 2, moustache ? [.. jaw, Piece.Poly(100, 188, 156, 188, 160, 206, 96, 206)] : jaw);
    }

    /// <summary>The bare skin round the mouth inside a beard: the upper lip and the lips.</summary>
    public static void LipsInBeard(PortraitKit kit, Color skin, bool moustache)
    {
        if (moustache) kit.Picture.Ellipse(128, 208, 20, 10, skin);
        else kit.Picture.Ellipse(128, 200, 25, 12, skin);
    }

    public static void Moustache(PortraitKit kit, Color color)
    {
        if (kit.Style.Angular)
        {
            kit.Picture.Polygon(color, new(128, 188), new(128, 202), new(104, 204), new(94, 198), new(106, 188));
            kit.Picture.Polygon(color, new(128, 188), new(150, 188), new(162, 198), new(152, 204), new(128, 202));
            return;
        }
        kit.Fine.Ellipse(112, 196, 18, 8, color);
        kit.Fine.Ellipse(144, 196, 18, 8, color);
    }
}
