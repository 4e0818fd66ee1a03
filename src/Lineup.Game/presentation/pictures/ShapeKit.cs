using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>Shapes that the engine's convex pieces do not give at once: stars, hearts, bolts and gems.</summary>
public static class ShapeKit
{
    /// <summary>A five-pointed star: a pentagon and five points, each piece convex.</summary>
    public static void Star(PictureBuilder picture, float x, float y, float outer, Color color, float rotationDegrees = -90)
    {
        var inner = outer * 0.42f;
        var tips = new Vector2[5];
        var notches = new Vector2[5];
        for (var index = 0; index < 5; index++)
        {
            tips[index] = Around(x, y, outer, rotationDegrees + index * 72);
            notches[index] = Around(x, y, inner, rotationDegrees + 36 + index * 72);
        }
        picture.Polygon(color, notches);
        for (var index = 0; index < 5; index++) picture.Polygon(color, notches[(index + 4) % 5], tips[index], notches[index]);
    }

    /// <summary>A heart from two circles and a point.</summary>
    public static void Heart(PictureBuilder picture, float x, float y, float size, Color color)
    {
        var lobe = size * 0.3f;
        picture.Circle(x - lobe * 0.95f, y - lobe * 0.4f, lobe, color);
        picture.Circle(x + lobe * 0.95f, y - lobe * 0.4f, lobe, color);
        picture.Polygon(color, new Vector2(x - lobe * 1.9f, y - lobe * 0.1f), new Vector2(x + lobe * 1.9f, y - lobe * 0.1f), new Vector2(x, y + size * 0.62f));
    }

    /// <summary>A lightning bolt: an upper and a lower convex half that meet in the middle.</summary>
    public static void Bolt(PictureBuilder picture, float x, float y, float size, Color color)
    {
        var s = size / 100f;
        picture.Polygon(color, P(x, y, s, 14, -50), P(x, y, s, -24, 6), P(x, y, s, -2, 6), P(x, y, s, 2, -8));
        picture.Polygon(color, P(x, y, s, 2, -8), P(x, y, s, 24, -8), P(x, y, s, -14, 50), P(x, y, s, -2, 6));
    }

    /// <summary>A cut gem: a crown of facets over a pointed base.</summary>
    public static void Gem(PictureBuilder picture, float x, float y, float size, Color color)
    {
        var s = size / 100f;
        var light = color.Shade(0.45f);
        var dark = color.Shade(-0.25f);
        picture.Polygon(color, P(x, y, s, -30, -32), P(x, y, s, 30, -32), P(x, y, s, 48, -12), P(x, y, s, -48, -12));
        picture.Polygon(light, P(x, y, s, -14, -32), P(x, y, s, 14, -32), P(x, y, s, 20, -12), P(x, y, s, -20, -12));
        picture.Polygon(dark, P(x, y, s, -48, -12), P(x, y, s, 48, -12), P(x, y, s, 0, 46));
        picture.Polygon(color, P(x, y, s, -20, -12), P(x, y, s, 20, -12), P(x, y, s, 0, 46));
        picture.Polygon(light.WithAlpha(0.8f), P(x, y, s, -36, -24), P(x, y, s, -26, -30), P(x, y, s, -20, -14), P(x, y, s, -34, -14));
    }

    public static Vector2 Around(float x, float y, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180;
        return new Vector2(x + radius * MathF.Cos(radians), y + radius * MathF.Sin(radians));
    }

    private static Vector2 P(float x, float y, float scale, float dx, float dy) => new(x + dx * scale, y + dy * scale);
}
