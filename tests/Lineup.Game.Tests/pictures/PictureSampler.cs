using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Tests;

/// <summary>
/// Reads the colour a person would see at one point of a recipe: every shape that covers the point,
/// painted in order over the background with its alpha. Rounded corners and texts are ignored; test
/// points stay clear of them.
/// </summary>
public static class PictureSampler
{
    public static Color ColorAt(PictureRecipe recipe, float x, float y)
    {
        var point = new Vector2(x, y);
        var color = recipe.Background;
        foreach (var shape in recipe.Shapes)
            if (Covers(shape, point)) color = Over(color, shape.Color);
        return color;
    }

    private static bool Covers(Shape shape, Vector2 p) => shape switch
    {
        FilledEllipse e => Square((p.X - e.Center.X) / e.Radius.X) + Square((p.Y - e.Center.Y) / e.Radius.Y) <= 1,
        EllipseOutline o => Between(p, o.Center, o.Radius - new Vector2(o.Width / 2), o.Radius + new Vector2(o.Width / 2)),
        FilledRectangle r => p.X >= r.Area.X && p.X <= r.Area.X + r.Area.Width && p.Y >= r.Area.Y && p.Y <= r.Area.Y + r.Area.Height,
        FilledPolygon polygon => InConvex(polygon.Points, p),
        Line line => DistanceToSegment(p, line.From, line.To) <= line.Width / 2,
        Arc arc => MathF.Abs(Vector2.Distance(p, arc.Center) - arc.Radius) <= arc.Width / 2 && InAngles(p, arc.Center, arc.StartDegrees, arc.EndDegrees),
        FilledSector sector => Vector2.Distance(p, sector.Center) <= sector.Radius && InAngles(p, sector.Center, sector.StartDegrees, sector.EndDegrees),
        _ => false,
    };

    private static float Square(float value) => value * value;

    private static bool Between(Vector2 p, Vector2 center, Vector2 inner, Vector2 outer)
    {
        var outside = Square((p.X - center.X) / outer.X) + Square((p.Y - center.Y) / outer.Y);
        var inside = Square((p.X - center.X) / inner.X) + Square((p.Y - center.Y) / inner.Y);
        return outside <= 1 && inside >= 1;
    }

    private static bool InConvex(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var sign = 0;
        for (var index = 0; index < points.Count; index++)
        {
            var a = points[index];
            var b = points[(index + 1) % points.Count];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-4f) continue;
            var side = cross > 0 ? 1 : -1;
            if (sign != 0 && side != sign) return false;
            sign = side;
        }
        return true;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var t = along.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + along * t);
    }

    private static bool InAngles(Vector2 p, Vector2 center, float start, float end)
    {
        var angle = MathF.Atan2(p.Y - center.Y, p.X - center.X) * 180 / MathF.PI;
        if (end - start >= 360) return true;
        var from = ((start % 360) + 360) % 360;
        var span = end - start;
        var offset = ((angle - from) % 360 + 360) % 360;
        return offset <= span;
    }

    private static Color Over(Color under, Color over)
    {
        var alpha = over.A / 255f;
        byte Mix(byte a, byte b) => (byte)MathF.Round(a + (b - a) * alpha);
        return new Color(Mix(under.R, over.R), Mix(under.G, over.G), Mix(under.B, over.B), (byte)Math.Max(under.A, over.A));
    }
}
