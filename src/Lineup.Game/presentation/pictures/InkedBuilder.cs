/*
 * Wraps a PictureBuilder so that each shape call adds an enlarged ink copy first and the coloured
 * shape over it. With a null ink the first step is skipped and just the coloured shape is added.
 * Calls return the same instance for chaining, and Builder exposes the wrapped picture for shapes
 * that need no outline.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Adds shapes to a picture, optionally with an ink outline: each shape is first drawn a little
/// larger in ink and then in its own colour, so every piece keeps its edge where later pieces overlap.
/// </summary>
public sealed class InkedBuilder(PictureBuilder builder, Color? ink, float inkWidth = 5)
{
    public PictureBuilder Builder { get; } = builder;

    public InkedBuilder Ellipse(float x, float y, float radiusX, float radiusY, Color color)
    {
        if (ink is { } line) Builder.Ellipse(x, y, radiusX + inkWidth, radiusY + inkWidth, line);
        Builder.Ellipse(x, y, radiusX, radiusY, color);
        return this;
    }

    public InkedBuilder Circle(float x, float y, float radius, Color color) => Ellipse(x, y, radius, radius, color);

    public InkedBuilder Rect(float x, float y, float width, float height, Color color, float cornerRadius = 0)
    {
        // The corner radius grows with the sides, which keeps the border even round the corners.
        if (ink is { } line) Builder.Rect(x - inkWidth, y - inkWidth, width + 2 * inkWidth, height + 2 * inkWidth, line, cornerRadius + inkWidth);
        Builder.Rect(x, y, width, height, color, cornerRadius);
        return this;
    }

    public InkedBuilder Polygon(Color color, params Vector2[] points)
    {
        if (ink is { } line)
        {
            var center = points.Aggregate(Vector2.Zero, (sum, point) => sum + point) / points.Length;
            Builder.Polygon(line, [.. points.Select(point => Grow(point, center))]);
        }
        Builder.Polygon(color, points);
        return this;
    }

    public InkedBuilder Sector(float x, float y, float radius, float startDegrees, float endDegrees, Color color)
    {
        // The angles stay the same, so ink shows along the arc but not beside the straight edges.
        if (ink is { } line) Builder.Sector(x, y, radius + inkWidth, startDegrees, endDegrees, line);
        Builder.Sector(x, y, radius, startDegrees, endDegrees, color);
        return this;
    }

    public InkedBuilder Line(float fromX, float fromY, float toX, float toY, float width, Color color)
    {
        // The extra width is split between the two sides: a line of 3 with ink 5 is drawn 8 wide,
        // leaving 2.5 on each side.
        if (ink is { } line) Builder.Line(fromX, fromY, toX, toY, width + inkWidth, line);
        Builder.Line(fromX, fromY, toX, toY, width, color);
        return this;
    }

    /// <summary>
    /// Pushes a corner inkWidth away from the centre: (3, 4) about the origin with width 5 becomes
    /// (6, 8). A corner on the centre has no direction and stays put, which avoids dividing by
    /// zero.
    /// </summary>
    private Vector2 Grow(Vector2 point, Vector2 center)
    {
        var away = point - center;
        var length = away.Length();
        return length < 1e-3f ? point : point + away / length * inkWidth;
    }
}
