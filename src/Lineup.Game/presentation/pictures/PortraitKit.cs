using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>A piece of a shape drawn as one: an ellipse, a rounded box or a convex polygon.</summary>
internal abstract record Piece
{
    public sealed record Oval(float X, float Y, float RadiusX, float RadiusY) : Piece;

    public sealed record Box(float X, float Y, float Width, float Height, float Corner) : Piece;

    public sealed record Points(Vector2[] Corners) : Piece;

    /// <summary>The upper half of a circle.</summary>
    public sealed record Dome(float X, float Y, float Radius) : Piece;

    public static Points Poly(params float[] xy) => new([.. Enumerable.Range(0, xy.Length / 2).Select(index => new Vector2(xy[2 * index], xy[2 * index + 1]))]);
}

/// <summary>
/// Draws the pieces of a portrait in the manner of its style: ellipses stay round in the shaded and
/// ink styles and become many-sided facets in the geometric one; the ink style outlines a shape made
/// of several pieces once, round all of them, so no seam shows where its pieces meet.
/// </summary>
internal sealed class PortraitKit(PictureBuilder picture, PortraitStyle style)
{
    public const float InkWidth = 3;

    public PictureBuilder Picture { get; } = picture;
    public PortraitStyle Style { get; } = style;
    public InkedBuilder Draw { get; } = new(picture, style.Inked ? PicturePalette.Ink : null, InkWidth);

    /// <summary>With a thinner outline, for small pieces near the eyes and mouth.</summary>
    public InkedBuilder Fine { get; } = new(picture, style.Inked ? PicturePalette.Ink : null, 2);

    public void Blob(float x, float y, float radiusX, float radiusY, Color color, int sides = 8) => Shape(color, sides, new Piece.Oval(x, y, radiusX, radiusY));

    /// <summary>One shape of several pieces: in the ink style every outline first, then every fill.</summary>
    public void Shape(Color color, params Piece[] pieces) => Shape(color, 12, pieces);

    public void Shape(Color color, int sides, params Piece[] pieces) => Shape(color, sides, InkWidth, pieces);

    /// <summary>One shape with an outline of the given width in the ink style.</summary>
    public void Shape(Color color, int sides, float inkWidth, params Piece[] pieces)
    {
        if (Style.Inked)
            foreach (var piece in pieces) Fill(piece, PicturePalette.Ink, inkWidth, sides);
        Fill(color, sides, pieces);
    }

    public void Fill(Color color, int sides, params Piece[] pieces)
    {
        foreach (var piece in pieces) Fill(piece, color, 0, sides);
    }

    /// <summary>A stroke: in the ink style drawn in ink, elsewhere in the colour given.</summary>
    public void Stroke(float fromX, float fromY, float toX, float toY, float width, Color color)
        => Picture.Line(fromX, fromY, toX, toY, width, Style.Inked ? PicturePalette.Ink : color);

    private void Fill(Piece piece, Color color, float grow, int sides)
    {
        switch (piece)
        {
            case Piece.Oval oval when Style.Angular:
                Picture.Polygon(color, Facets(oval.X, oval.Y, oval.RadiusX + grow, oval.RadiusY + grow, sides));
                break;
            case Piece.Oval oval:
                Picture.Ellipse(oval.X, oval.Y, oval.RadiusX + grow, oval.RadiusY + grow, color);
                break;
            case Piece.Box box:
                var corner = Style.Angular ? MathF.Min(box.Corner, 3) : box.Corner;
                Picture.Rect(box.X - grow, box.Y - grow, box.Width + 2 * grow, box.Height + 2 * grow, color, corner + grow);
                break;
            case Piece.Dome dome:
                Picture.Sector(dome.X, dome.Y, dome.Radius + grow, 180, 360, color);
                break;
            case Piece.Points points:
                Picture.Polygon(color, grow == 0 ? points.Corners : Grown(points.Corners, grow));
                break;
        }
    }

    /// <summary>A polygon round an ellipse: its sides touch the ellipse, so it covers all of it.</summary>
    public static Vector2[] Facets(float x, float y, float radiusX, float radiusY, int sides)
    {
        var outward = 1 / MathF.Cos(MathF.PI / sides);
        return [.. Enumerable.Range(0, sides).Select(index =>
        {
            var angle = (index + 0.5f) * 2 * MathF.PI / sides - MathF.PI / 2;
            return new Vector2(x + radiusX * outward * MathF.Cos(angle), y + radiusY * outward * MathF.Sin(angle));
        })];
    }

    private static Vector2[] Grown(Vector2[] points, float grow)
    {
        var center = points.Aggregate(Vector2.Zero, (sum, point) => sum + point) / points.Length;
        return [.. points.Select(point => point - center is var away && away.Length() > 1e-3f ? point + Vector2.Normalize(away) * grow : point)];
    }
}
