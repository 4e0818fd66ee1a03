using System.Numerics;
using Lineup.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Lineup.Desktop;

/// <summary>
/// Filled and outlined shapes, optionally textured, built from raylib's batched quads (a triangle is a
/// quad with its last corner repeated, as raylib does itself, so the texture of a batch is never lost).
/// Texture coordinates follow render textures: the top of a picture is at v = 1.
/// </summary>
internal static class Shapes
{
    private const int CornerSegments = 6;
    private static readonly Vector2[] outline = new Vector2[4 * (CornerSegments + 1) + 2];

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        Begin(0, 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        End();
    }

    public static void Ellipse(Vector2 center, Vector2 radius, RColor color, int segments = 0)
    {
        if (segments <= 0) segments = SegmentsFor(MathF.Max(radius.X, radius.Y));
        Begin(0, segments * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = center + new Vector2(radius.X, 0);
        for (var i = 1; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var next = center + new Vector2(MathF.Cos(angle) * radius.X, MathF.Sin(angle) * radius.Y);
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(next.X, next.Y);
            Rlgl.Vertex2f(previous.X, previous.Y);
            Rlgl.Vertex2f(previous.X, previous.Y);
            previous = next;
        }
        End();
    }

    /// <summary>The band between two ellipses, from one angle to another (degrees, 0 right, clockwise on screen).</summary>
    public static void Band(Vector2 center, Vector2 inner, Vector2 outer, float startDegrees, float endDegrees, RColor color)
    {
        var sweep = endDegrees - startDegrees;
        var segments = Math.Max(2, (int)(SegmentsFor(MathF.Max(outer.X, outer.Y)) * MathF.Abs(sweep) / 360f) + 1);
        Begin(0, segments * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < segments; i++)
        {
            var a0 = (startDegrees + sweep * i / segments) * MathF.PI / 180f;
            var a1 = (startDegrees + sweep * (i + 1) / segments) * MathF.PI / 180f;
            var (c0, s0) = (MathF.Cos(a0), MathF.Sin(a0));
            var (c1, s1) = (MathF.Cos(a1), MathF.Sin(a1));
            Rlgl.Vertex2f(center.X + c0 * inner.X, center.Y + s0 * inner.Y);
            Rlgl.Vertex2f(center.X + c1 * inner.X, center.Y + s1 * inner.Y);
            Rlgl.Vertex2f(center.X + c1 * outer.X, center.Y + s1 * outer.Y);
            Rlgl.Vertex2f(center.X + c0 * outer.X, center.Y + s0 * outer.Y);
        }
        End();
    }

    public static void Sector(Vector2 center, float radius, float startDegrees, float endDegrees, RColor color)
        => Band(center, Vector2.Zero, new Vector2(radius), startDegrees, endDegrees, color);

    public static void Line(Vector2 from, Vector2 to, float width, RColor color)
    {
        var direction = to - from;
        var length = direction.Length();
        if (length <= 0) return;
        var side = new Vector2(-direction.Y, direction.X) / length * (width / 2);
        Begin(0, 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(from.X + side.X, from.Y + side.Y);
        Rlgl.Vertex2f(from.X - side.X, from.Y - side.Y);
        Rlgl.Vertex2f(to.X - side.X, to.Y - side.Y);
        Rlgl.Vertex2f(to.X + side.X, to.Y + side.Y);
        End();
        // Round ends, so strokes that meet at an angle show no notch.
        Ellipse(from, new Vector2(width / 2), color, 10);
        Ellipse(to, new Vector2(width / 2), color, 10);
    }

    public static void Polygon(IReadOnlyList<Vector2> points, RColor color)
    {
        if (points.Count < 3) return;
        Begin(0, points.Count * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < points.Count - 1; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        End();
    }

    /// <summary>
    /// A rectangle with rounded corners, plain or showing part of a texture (<paramref name="uv"/> is the
    /// texture area for the whole rectangle, top at v = 1 as in render textures).
    /// </summary>
    public static void RoundedRect(RectangleF rect, float radius, RColor color, uint texture = 0, RectangleF uv = default)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var count = Outline(rect, radius);
        if (uv.Width == 0 && uv.Height == 0) uv = new RectangleF(0, 0, 1, 1);
        var center = rect.Center;
        Begin(texture, count * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % count];
            Vertex(center, rect, uv);
            Vertex(b, rect, uv);
            Vertex(a, rect, uv);
            Vertex(a, rect, uv);
        }
        End();
    }

    /// <summary>A rectangle's edge drawn inside it, with rounded corners.</summary>
    public static void RoundedOutline(RectangleF rect, float radius, float width, RColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || width <= 0) return;
        var count = Outline(rect, radius);
        var innerRect = new RectangleF(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        Span<Vector2> outer = stackalloc Vector2[count];
        outline.AsSpan(0, count).CopyTo(outer);
        var innerCount = Outline(innerRect, MathF.Max(0, radius - width));
        if (innerCount != count) return;
        Begin(0, count * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            Rlgl.Vertex2f(outer[i].X, outer[i].Y);
            Rlgl.Vertex2f(outline[i].X, outline[i].Y);
            Rlgl.Vertex2f(outline[next].X, outline[next].Y);
            Rlgl.Vertex2f(outer[next].X, outer[next].Y);
        }
        End();
    }

    /// <summary>A pie-shaped part of a rectangle, clockwise from the top, as a radial fill shows it.</summary>
    public static void RadialFill(RectangleF rect, float amount, RColor color, uint texture = 0, RectangleF uv = default)
    {
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (uv.Width == 0 && uv.Height == 0) uv = new RectangleF(0, 0, 1, 1);
        var center = rect.Center;
        var segments = Math.Max(2, (int)(72 * amount));
        Begin(texture, segments * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(rect, -90);
        for (var i = 1; i <= segments; i++)
        {
            var next = EdgePoint(rect, -90 + 360 * amount * i / segments);
            Vertex(center, rect, uv);
            Vertex(next, rect, uv);
            Vertex(previous, rect, uv);
            Vertex(previous, rect, uv);
            previous = next;
        }
        End();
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

    private static void Vertex(Vector2 point, RectangleF rect, RectangleF uv)
    {
        var u = uv.X + (point.X - rect.X) / rect.Width * uv.Width;
        var v = uv.Y + (1 - (point.Y - rect.Y) / rect.Height) * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>Fills <see cref="outline"/> with the corners of a rounded rectangle, clockwise from the top left; returns the count.</summary>
    private static int Outline(RectangleF rect, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        if (radius < 0.5f)
        {
            outline[0] = new Vector2(rect.X, rect.Y);
            outline[1] = new Vector2(rect.Right, rect.Y);
            outline[2] = new Vector2(rect.Right, rect.Bottom);
            outline[3] = new Vector2(rect.X, rect.Bottom);
            return 4;
        }
        var count = 0;
        Corner(ref count, new Vector2(rect.X + radius, rect.Y + radius), radius, 180);
        Corner(ref count, new Vector2(rect.Right - radius, rect.Y + radius), radius, 270);
        Corner(ref count, new Vector2(rect.Right - radius, rect.Bottom - radius), radius, 0);
        Corner(ref count, new Vector2(rect.X + radius, rect.Bottom - radius), radius, 90);
        return count;
    }

    private static void Corner(ref int count, Vector2 center, float radius, float startDegrees)
    {
        for (var i = 0; i <= CornerSegments; i++)
        {
            var angle = (startDegrees + 90f * i / CornerSegments) * MathF.PI / 180f;
            outline[count++] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
    }

    private static int SegmentsFor(float radius) => Math.Clamp((int)(radius * 0.8f), 12, 72);

    private static void Begin(uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
