/*
 * Builds one small picture for an attribute of the question tree. Paint opens a clear square
 * canvas, lets a single switch case add its shapes, and returns the finished recipe, or null for
 * an attribute without a case. Shapes are added from back to front, so the order of calls within a
 * case decides what covers what. Several cases start from the shared Head and lay hair or a beard
 * over it.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Icons of the question tree, one per group and per feature. They are drawn in white and light
/// greys so that the entry's tint colours them (a hair colour, an eye colour, a skin).
/// </summary>
public static class QuestionIconPainter
{
    /// <summary>
    /// The coordinates below are literals on a 128 by 128 plan, so changing this alone resizes the
    /// canvas and not the shapes.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Fill = Color.White;
    private static readonly Color Detail = new(150, 150, 150);
    private static readonly Color Deep = new(70, 70, 70);

    public static PictureRecipe? Paint(AttributeType attribute)
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        switch (attribute)
        {
            case AttributeType.Hair or AttributeType.HairColorBrown or AttributeType.HairColorBlack or AttributeType.HairColorYellow or AttributeType.HairColorOrange:
                // Angles run clockwise from the right because y grows downward: 180 to 360 is the
                // upper half, with 270 at the top.
                picture.Sector(64, 70, 46, 180, 360, Fill);
                // Centres lie 20 apart with radius 11, so neighbours overlap by 2 and leave no gap
                // in the fringe.
                foreach (var x in new float[] { 34, 54, 74, 94 }) picture.Circle(x, 70, 11, Fill);
                picture.Rect(18, 64, 16, 46, Fill, 8);
                picture.Rect(94, 64, 16, 46, Fill, 8);
                picture.Arc(64, 70, 30, 200, 250, 4, Detail);
                break;
            case AttributeType.HairStyleLong:
                Head(picture);
                picture.Sector(64, 54, 38, 180, 360, Detail);
                // The locks start at y 50, above the sector's flat edge at 54, so hair and cap
                // join without a seam.
                picture.Rect(24, 50, 16, 64, Detail, 8);
                picture.Rect(88, 50, 16, 64, Detail, 8);
                break;
            case AttributeType.HairStyleShort:
                Head(picture);
                picture.Sector(64, 52, 38, 180, 360, Detail);
                break;
            case AttributeType.HairStyleBold:
                Head(picture);
                picture.Ellipse(48, 36, 12, 6, Color.White);
                picture.Arc(64, 60, 34, 200, 250, 4, Detail);
                break;
            case AttributeType.Eyes or AttributeType.EyesBrown or AttributeType.EyesGreen or AttributeType.EyesBlue:
                picture.Ellipse(64, 64, 54, 34, Fill);
                picture.Circle(64, 64, 24, Detail);
                picture.Circle(64, 64, 11, Deep);
                picture.Circle(56, 56, 6, Color.White);
                break;
            case AttributeType.Glasses:
                picture.Ring(38, 66, 24, 20, 8, Fill);
                picture.Ring(90, 66, 24, 20, 8, Fill);
                // The lenses reach x 62 and x 66; a bridge from 60 to 68 overlaps both.
                picture.Line(60, 62, 68, 62, 7, Fill);
                picture.Line(14, 60, 4, 52, 6, Fill);
                picture.Line(114, 60, 124, 52, 6, Fill);
                break;
            case AttributeType.Earrings:
                picture.Ring(64, 78, 26, 26, 9, Fill);
                picture.Line(64, 16, 64, 52, 6, Fill);
                picture.Circle(64, 104, 10, Detail);
                break;
            case AttributeType.HairAccessory:
                picture.Polygon(Fill, new Vector2(64, 64), new Vector2(14, 32), new Vector2(14, 96));
                picture.Polygon(Fill, new Vector2(64, 64), new Vector2(114, 32), new Vector2(114, 96));
                // Covers the point at (64, 64) where the two triangles meet.
                picture.Circle(64, 64, 14, Detail);
                break;
            case AttributeType.Hat:
                picture.Rect(30, 22, 68, 62, Fill, 16);
                picture.Rect(30, 64, 68, 12, Detail);
                picture.Ellipse(64, 88, 60, 14, Fill);
                break;
            case AttributeType.Accessories:
                ShapeKit.Star(picture, 64, 68, 54, Fill);
                ShapeKit.Star(picture, 64, 68, 22, Detail);
                break;
            case AttributeType.Other or AttributeType.SkinWhite or AttributeType.SkinBlack:
                picture.Circle(64, 64, 54, Fill);
                picture.Circle(46, 56, 6, Deep);
                picture.Circle(82, 56, 6, Deep);
                // 25 to 155 degrees lies below the centre, which makes the arc a smile.
                picture.Arc(64, 70, 24, 25, 155, 6, Deep);
                break;
            case AttributeType.Beard:
                Head(picture);
                // The tip at y 120 hangs 4 below the chin, since Head ends at 68 + 48 = 116.
                picture.Polygon(Detail, new Vector2(28, 64), new Vector2(100, 64), new Vector2(92, 100), new Vector2(64, 120), new Vector2(36, 100));
                picture.Ellipse(64, 86, 14, 8, Fill);
                break;
            case AttributeType.Moustache:
                picture.Ellipse(40, 64, 30, 16, Fill);
                picture.Ellipse(88, 64, 30, 16, Fill);
                picture.Circle(64, 58, 10, Fill);
                break;
            default:
                // The empty builder is dropped; callers must be ready for null.
                return null;
        }
        return picture.Build();
    }

    private static void Head(PictureBuilder picture) => picture.Ellipse(64, 68, 40, 48, Fill);
}
