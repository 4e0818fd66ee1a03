using System.Numerics;
using Lineup.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// Filled and outlined shapes, optionally textured, built from the quads of <see cref="Batch"/> (a
/// triangle is a quad with its last corner repeated).
/// Texture coordinates follow render textures: the top of a picture is at v = 1.
/// </summary>
internal static class Shapes
{
    private const int MaxCornerSegments = 8;
    private static uint whiteTexture;
    private static Vector2 whiteTexel;

    /// <summary>The texture plain shapes are drawn with (see <see cref="UseWhiteTexel"/>).</summary>
    public static uint PlainTexture => whiteTexture != 0 ? whiteTexture : Rlgl.GetTextureIdDefault();

    public static Vector2 PlainTexel => whiteTexture != 0 ? whiteTexel : Vector2.Zero;

    /// <summary>
    /// Plain shapes sample one white texel of the text atlas, so panels and the labels on them share a
    /// texture and draw in one call instead of one call each.
    /// </summary>
    public static void UseWhiteTexel(uint texture, Vector2 texel)
    {
        whiteTexture = texture;
        whiteTexel = texel;
    }
    private static readonly Vector2[] outline = new Vector2[160];

    /// <summary>Window pixels per drawing unit, so curves get as many segments as their size on screen needs.</summary>
    public static float PixelsPerUnit { get; set; } = 1;

    /// <summary>A triangle, as a quad whose last corner repeats the third: the batch draws quads.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color) => Quad(a, b, c, c, color);

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        Begin(0);
        Batch.Color(color.R, color.G, color.B, color.A);
        Batch.Vertex2(a.X, a.Y);
        Batch.Vertex2(b.X, b.Y);
        Batch.Vertex2(c.X, c.Y);
        Batch.Vertex2(d.X, d.Y);
    }

    public static void Ellipse(Vector2 center, Vector2 radius, RColor color, int segments = 0)
    {
        if (segments <= 0) segments = SegmentsFor(MathF.Max(radius.X, radius.Y));
        segments = Math.Min(segments, outline.Length - 1);
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            outline[i] = center + new Vector2(MathF.Cos(angle) * radius.X, MathF.Sin(angle) * radius.Y);
        }
        Fan(center, segments + 1, color, 0, default, default);
    }

    /// <summary>The band between two ellipses, from one angle to another (degrees, 0 right, clockwise on screen).</summary>
    public static void Band(Vector2 center, Vector2 inner, Vector2 outer, float startDegrees, float endDegrees, RColor color)
    {
        var sweep = endDegrees - startDegrees;
        var segments = Math.Max(2, (int)(SegmentsFor(MathF.Max(outer.X, outer.Y)) * MathF.Abs(sweep) / 360f) + 1);
        Begin(0);
        Batch.Color(color.R, color.G, color.B, color.A);
        for (var i = 0; i < segments; i++)
        {
            var a0 = (startDegrees + sweep * i / segments) * MathF.PI / 180f;
            var a1 = (startDegrees + sweep * (i + 1) / segments) * MathF.PI / 180f;
            var (c0, s0) = (MathF.Cos(a0), MathF.Sin(a0));
            var (c1, s1) = (MathF.Cos(a1), MathF.Sin(a1));
            Batch.Vertex2(center.X + c0 * inner.X, center.Y + s0 * inner.Y);
            Batch.Vertex2(center.X + c1 * inner.X, center.Y + s1 * inner.Y);
            Batch.Vertex2(center.X + c1 * outer.X, center.Y + s1 * outer.Y);
            Batch.Vertex2(center.X + c0 * outer.X, center.Y + s0 * outer.Y);
        }
    }

    public static void Sector(Vector2 center, float radius, float startDegrees, float endDegrees, RColor color)
        => Band(center, Vector2.Zero, new Vector2(radius), startDegrees, endDegrees, color);

    public static void Line(Vector2 from, Vector2 to, float width, RColor color)
    {
        var direction = to - from;
        var length = direction.Length();
        if (length <= 0) return;
        var side = new Vector2(-direction.Y, direction.X) / length * (width / 2);
        Begin(0);
        Batch.Color(color.R, color.G, color.B, color.A);
        Batch.Vertex2(from.X + side.X, from.Y + side.Y);
        Batch.Vertex2(from.X - side.X, from.Y - side.Y);
        Batch.Vertex2(to.X - side.X, to.Y - side.Y);
        Batch.Vertex2(to.X + side.X, to.Y + side.Y);
        // Round ends, so strokes that meet at an angle show no notch.
        Ellipse(from, new Vector2(width / 2), color, 10);
        Ellipse(to, new Vector2(width / 2), color, 10);
    }

    public static void Polygon(IReadOnlyList<Vector2> points, RColor color)
    {
        if (points.Count < 3) return;
        Begin(0);
        Batch.Color(color.R, color.G, color.B, color.A);
        for (var i = 1; i < points.Count - 1; i++)
        {
            Batch.Vertex2(points[0].X, points[0].Y);
            Batch.Vertex2(points[i].X, points[i].Y);
            Batch.Vertex2(points[i + 1].X, points[i + 1].Y);
            Batch.Vertex2(points[i + 1].X, points[i + 1].Y);
        }
    }

    /// <summary>
    /// A rectangle with rounded corners, plain or showing part of a texture (<paramref name="uv"/> is the
    /// texture area for the whole rectangle, top at v = 1 as in render textures).
    /// </summary>
    public static void RoundedRect(RectangleF rect, float radius, RColor color, uint texture = 0, RectangleF uv = default)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (uv.Width == 0 && uv.Height == 0) uv = new RectangleF(0, 0, 1, 1);
        radius = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        var textured = texture != 0;
        // A wide middle, two side strips and a fan in each corner: a software renderer sorts triangles
        // into screen tiles, and slivers fanned from the centre would each reach across half the panel.
        var segments = radius < 0.5f ? 0 : CornerSegmentsFor(radius);
        Begin(texture);
        Batch.Color(color.R, color.G, color.B, color.A);
        if (segments == 0)
        {
            Rect(rect.X, rect.Y, rect.Right, rect.Bottom, rect, uv, textured);
            return;
        }
        Rect(rect.X + radius, rect.Y, rect.Right - radius, rect.Bottom, rect, uv, textured);
        Rect(rect.X, rect.Y + radius, rect.X + radius, rect.Bottom - radius, rect, uv, textured);
        Rect(rect.Right - radius, rect.Y + radius, rect.Right, rect.Bottom - radius, rect, uv, textured);
        CornerFan(new Vector2(rect.X + radius, rect.Y + radius), radius, 180, segments, rect, uv, textured);
        CornerFan(new Vector2(rect.Right - radius, rect.Y + radius), radius, 270, segments, rect, uv, textured);
        CornerFan(new Vector2(rect.Right - radius, rect.Bottom - radius), radius, 0, segments, rect, uv, textured);
        CornerFan(new Vector2(rect.X + radius, rect.Bottom - radius), radius, 90, segments, rect, uv, textured);
    }

    private static void Rect(float left, float top, float right, float bottom, RectangleF rect, RectangleF uv, bool textured)
    {
        Vertex(new Vector2(left, top), rect, uv, textured);
        Vertex(new Vector2(left, bottom), rect, uv, textured);
        Vertex(new Vector2(right, bottom), rect, uv, textured);
        Vertex(new Vector2(right, top), rect, uv, textured);
    }

    /// <summary>A quarter disc as quads of two triangles each (the last one repeats its end when the count is odd).</summary>
    private static void CornerFan(Vector2 center, float radius, float startDegrees, int segments, RectangleF rect, RectangleF uv, bool textured)
    {
        for (var i = 0; i < segments; i += 2)
        {
            var a = CornerPoint(center, radius, startDegrees, i, segments);
            var b = CornerPoint(center, radius, startDegrees, i + 1, segments);
            var c = CornerPoint(center, radius, startDegrees, Math.Min(i + 2, segments), segments);
            Vertex(center, rect, uv, textured);
            Vertex(a, rect, uv, textured);
            Vertex(b, rect, uv, textured);
            Vertex(c, rect, uv, textured);
        }
    }

    private static Vector2 CornerPoint(Vector2 center, float radius, float startDegrees, int step, int segments)
    {
        var angle = (startDegrees + 90f * step / segments) * MathF.PI / 180f;
        return center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>A rectangle's edge drawn inside it, with rounded corners.</summary>
    public static void RoundedOutline(RectangleF rect, float radius, float width, RColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || width <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        var segments = radius < 0.5f ? 0 : CornerSegmentsFor(radius);
        var count = Outline(rect, radius, segments);
        var innerRect = new RectangleF(rect.X + width, rect.Y + width, MathF.Max(0, rect.Width - 2 * width), MathF.Max(0, rect.Height - 2 * width));
        Span<Vector2> outer = stackalloc Vector2[count];
        outline.AsSpan(0, count).CopyTo(outer);
        var innerCount = Outline(innerRect, MathF.Max(0, radius - width), segments);
        if (innerCount != count) return;
        Begin(0);
        Batch.Color(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            Batch.Vertex2(outer[i].X, outer[i].Y);
            Batch.Vertex2(outline[i].X, outline[i].Y);
            Batch.Vertex2(outline[next].X, outline[next].Y);
            Batch.Vertex2(outer[next].X, outer[next].Y);
        }
    }

    /// <summary>A pie-shaped part of a rectangle, clockwise from the top, as a radial fill shows it.</summary>
    public static void RadialFill(RectangleF rect, float amount, RColor color, uint texture = 0, RectangleF uv = default, bool round = false)
    {
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (uv.Width == 0 && uv.Height == 0) uv = new RectangleF(0, 0, 1, 1);
        var segments = Math.Clamp((int)(72 * amount), 2, outline.Length - 1);
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        for (var i = 0; i <= segments; i++)
        {
            var degrees = -90 + 360 * amount * i / segments;
            if (!round) outline[i] = EdgePoint(rect, degrees);
            else
            {
                var angle = degrees * MathF.PI / 180f;
                outline[i] = rect.Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            }
        }
        Fan(rect.Center, segments + 1, color, texture, rect, uv);
    }

    /// <summary>
    /// Triangles from a centre to each pair of neighbouring points of <see cref="outline"/>, two to a quad
    /// (centre, p, p+1, p+2), so no corner of the batch is spent on a repeated vertex but the last.
    /// </summary>
    private static void Fan(Vector2 center, int points, RColor color, uint texture, RectangleF rect, RectangleF uv)
    {
        if (points < 2) return;
        var textured = texture != 0;
        Begin(texture);
        Batch.Color(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < points; i += 2)
        {
            var last = Math.Min(i + 2, points - 1);
            Vertex(center, rect, uv, textured);
            Vertex(outline[i], rect, uv, textured);
            Vertex(outline[i + 1], rect, uv, textured);
            Vertex(outline[last], rect, uv, textured);
        }
    }

    private static Vector2 EdgePoint(RectangleF rect, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        var scaleX = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var scaleY = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return rect.Center + direction * MathF.Min(scaleX, scaleY);
    }

    private static void Vertex(Vector2 point, RectangleF rect, RectangleF uv, bool textured)
    {
        if (!textured)
        {
            Batch.Vertex2(point.X, point.Y);
            return;
        }
        var u = uv.X + (point.X - rect.X) / rect.Width * uv.Width;
        var v = uv.Y + (1 - (point.Y - rect.Y) / rect.Height) * uv.Height;
        Batch.TexCoord(u, v);
        Batch.Vertex2(point.X, point.Y);
    }

    /// <summary>Fills <see cref="outline"/> with the corners of a rounded rectangle, clockwise from the top left; returns the count.</summary>
    private static int Outline(RectangleF rect, float radius, int segments = 0)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        if (radius < 0.5f && segments == 0)
        {
            outline[0] = new Vector2(rect.X, rect.Y);
            outline[1] = new Vector2(rect.Right, rect.Y);
            outline[2] = new Vector2(rect.Right, rect.Bottom);
            outline[3] = new Vector2(rect.X, rect.Bottom);
            return 4;
        }
        var count = 0;
        if (segments == 0) segments = CornerSegmentsFor(radius);
        Corner(ref count, new Vector2(rect.X + radius, rect.Y + radius), radius, 180, segments);
        Corner(ref count, new Vector2(rect.Right - radius, rect.Y + radius), radius, 270, segments);
        Corner(ref count, new Vector2(rect.Right - radius, rect.Bottom - radius), radius, 0, segments);
        Corner(ref count, new Vector2(rect.X + radius, rect.Bottom - radius), radius, 90, segments);
        return count;
    }

    private static void Corner(ref int count, Vector2 center, float radius, float startDegrees, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var angle = (startDegrees + 90f * i / segments) * MathF.PI / 180f;
            outline[count++] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
    }

    private static int CornerSegmentsFor(float radius) => Math.Clamp((int)MathF.Ceiling(radius * PixelsPerUnit / 5), 2, MaxCornerSegments);

    private static int SegmentsFor(float radius) => Math.Clamp((int)(radius * PixelsPerUnit * 0.5f), 12, 72);

    private static void Begin(uint texture)
    {
        Batch.Texture(texture != 0 ? texture : PlainTexture);
        // Plain shapes keep this texture coordinate for all their corners.
        if (texture == 0) Batch.TexCoord(whiteTexel.X, whiteTexel.Y);
    }
}
