/*
 * Gathers shapes in a list and turns them into a picture recipe. The drawing calls wrap their
 * numbers in a shape record and pass it to Add, which returns the builder so that calls can be
 * chained. Build then combines the list with the size and background given at the start.
 */
using System.Numerics;
using Lineup.Engine.Mathematics;
using Lineup.Engine.Objects;

namespace Lineup.Engine.Pictures;

/// <summary>Collects shapes for a recipe with short calls, so drawing code reads like a list of strokes.</summary>
public sealed class PictureBuilder(int width, int height, Color background)
{
    /// <summary>
    /// Painting follows this order, so a later shape covers an earlier one where they meet.
    /// </summary>
    private readonly List<Shape> shapes = [];

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>How many shapes have been added so far.</summary>
    public int Count => shapes.Count;

    public PictureBuilder Ellipse(float centerX, float centerY, float radiusX, float radiusY, Color color)
        => Add(new FilledEllipse(new Vector2(centerX, centerY), new Vector2(radiusX, radiusY), color));

    public PictureBuilder Circle(float centerX, float centerY, float radius, Color color) => Ellipse(centerX, centerY, radius, radius, color);

    /// <summary>
    /// Here width is the thickness of the outline, not the picture's width.
    /// </summary>
    public PictureBuilder Ring(float centerX, float centerY, float radiusX, float radiusY, float width, Color color)
        => Add(new EllipseOutline(new Vector2(centerX, centerY), new Vector2(radiusX, radiusY), width, color));

    public PictureBuilder Rect(float x, float y, float width, float height, Color color, float cornerRadius = 0)
        => Add(new FilledRectangle(new RectangleF(x, y, width, height), color, cornerRadius));

    /// <summary>
    /// The shape keeps the given array itself, so an array passed in must not be changed
    /// afterwards.
    /// </summary>
    public PictureBuilder Polygon(Color color, params Vector2[] points) => Add(new FilledPolygon(points, color));

    public PictureBuilder Line(float fromX, float fromY, float toX, float toY, float width, Color color)
        => Add(new Line(new Vector2(fromX, fromY), new Vector2(toX, toY), width, color));

    /// <summary>
    /// Angles grow clockwise from the right: radius 10 around (50, 50) from 0 to 90 degrees runs
    /// from (60, 50) down to (50, 60).
    /// </summary>
    public PictureBuilder Arc(float centerX, float centerY, float radius, float startDegrees, float endDegrees, float width, Color color)
        => Add(new Arc(new Vector2(centerX, centerY), radius, startDegrees, endDegrees, width, color));

    public PictureBuilder Sector(float centerX, float centerY, float radius, float startDegrees, float endDegrees, Color color)
        => Add(new FilledSector(new Vector2(centerX, centerY), radius, startDegrees, endDegrees, color));

    public PictureBuilder Text(string text, float centerX, float centerY, float size, Color color)
        => Add(new TextMark(text, new Vector2(centerX, centerY), size, color));

    public PictureBuilder Add(Shape shape)
    {
        shapes.Add(shape);
        return this;
    }

    /// <summary>
    /// The list is copied, so shapes added later do not appear in a recipe already built.
    /// </summary>
    public PictureRecipe Build() => new(Width, Height, background, shapes.ToArray());
}
