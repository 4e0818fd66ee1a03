/*
 * Works out by geometry, without rendering, which shapes of a recipe cover a point and what colour
 * results there. ColorAt goes through the shapes from first to last and blends each hit, while
 * TopmostAt goes backwards and stops at the first hit. Both try a shape's bounding box before the
 * exact test in Covers. The boxes are kept per recipe instance, so a recipe's shapes must not
 * change once it has been sampled.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lineup.Engine;

namespace Lineup.Game.Tests;

/// <summary>
/// Reads the colour a person would see at one point of a recipe: every shape that covers the point,
/// painted in order over the background with its alpha. Texts are ignored; test points stay clear of them.
/// </summary>
public static class PictureSampler
{
    public static Color ColorAt(PictureRecipe recipe, float x, float y) => ColorAt(recipe, x, y, _ => true);

    /// <summary>The colour at a point when only the shapes whose index passes <paramref name="drawn"/> are painted.</summary>
    public static Color ColorAt(PictureRecipe recipe, float x, float y, Func<int, bool> drawn)
    {
        var point = new Vector2(x, y);
        var bounds = Bounds(recipe);
        var color = recipe.Background;
        // List order is paint order, and blending depends on it. The exact test comes last because
        // it costs the most.
        for (var index = 0; index < recipe.Shapes.Count; index++)
            if (bounds[index].Holds(point) && drawn(index) && Covers(recipe.Shapes[index], point)) color = Over(color, recipe.Shapes[index].Color);
        return color;
    }

    /// <summary>The index of the last shape painted over a point, or -1 where only the background shows.</summary>
    public static int TopmostAt(PictureRecipe recipe, float x, float y)
    {
        var point = new Vector2(x, y);
        var bounds = Bounds(recipe);
        for (var index = recipe.Shapes.Count - 1; index >= 0; index--)
            if (bounds[index].Holds(point) && Covers(recipe.Shapes[index], point)) return index;
        return -1;
    }

    /// <summary>
    /// Keyed by recipe instance, and held weakly so that the cache does not keep a recipe alive.
    /// </summary>
    private static readonly ConditionalWeakTable<PictureRecipe, Box[]> boxes = new();

    /// <summary>A box round each shape, so a point far from a shape skips the exact test.</summary>
    private static Box[] Bounds(PictureRecipe recipe) => boxes.GetValue(recipe, picture => [.. picture.Shapes.Select(BoxOf)]);

    /// <summary>
    /// A box may be too large but never smaller than what Covers accepts, or covered points would
    /// be lost. Strokes are padded by their full width although half would reach the edge, and arcs
    /// and sectors take the whole circle whatever their angles. A new shape kind needs a case both
    /// here and in Covers.
    /// </summary>
    private static Box BoxOf(Shape shape) => shape switch
    {
        FilledEllipse e => new Box(e.Center - e.Radius, e.Center + e.Radius),
        EllipseOutline o => new Box(o.Center - o.Radius - new Vector2(o.Width), o.Center + o.Radius + new Vector2(o.Width)),
        FilledRectangle r => new Box(new Vector2(r.Area.X, r.Area.Y), new Vector2(r.Area.X + r.Area.Width, r.Area.Y + r.Area.Height)),
        FilledPolygon polygon => new Box(polygon.Points.Aggregate(Vector2.Min), polygon.Points.Aggregate(Vector2.Max)),
        Line line => new Box(Vector2.Min(line.From, line.To) - new Vector2(line.Width), Vector2.Max(line.From, line.To) + new Vector2(line.Width)),
        Arc arc => new Box(arc.Center - new Vector2(arc.Radius + arc.Width), arc.Center + new Vector2(arc.Radius + arc.Width)),
        FilledSector sector => new Box(sector.Center - new Vector2(sector.Radius), sector.Center + new Vector2(sector.Radius)),
        _ => new Box(Vector2.Zero, Vector2.Zero),
    };

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Holds(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    /// <summary>
    /// Points exactly on an edge count as covered. Kinds without a case, such as texts, cover
    /// nothing.
    /// </summary>
    public static bool Covers(Shape shape, Vector2 p) => shape switch
    {
        FilledEllipse e => Square((p.X - e.Center.X) / e.Radius.X) + Square((p.Y - e.Center.Y) / e.Radius.Y) <= 1,
        EllipseOutline o => Between(p, o.Center, o.Radius - new Vector2(o.Width / 2), o.Radius + new Vector2(o.Width / 2)),
        FilledRectangle r => InRoundedRectangle(r, p),
        FilledPolygon polygon => InConvex(polygon.Points, p),
        Line line => DistanceToSegment(p, line.From, line.To) <= line.Width / 2,
        Arc arc => MathF.Abs(Vector2.Distance(p, arc.Center) - arc.Radius) <= arc.Width / 2 && InAngles(p, arc.Center, arc.StartDegrees, arc.EndDegrees),
        FilledSector sector => Vector2.Distance(p, sector.Center) <= sector.Radius && InAngles(p, sector.Center, sector.StartDegrees, sector.EndDegrees),
        _ => false,
    };

    private static float Square(float value) => value * value;

    private static bool InRoundedRectangle(FilledRectangle rectangle, Vector2 p)
    {
        var area = rectangle.Area;
        if (p.X < area.X || p.X > area.X + area.Width || p.Y < area.Y || p.Y > area.Y + area.Height) return false;
        // Capping the radius at half the shorter side keeps each lower clamp bound from passing
        // the upper one, which would make Math.Clamp throw. A 40 by 10 rectangle with corner
        // radius 8 gets radius 5.
        var radius = Math.Min(rectangle.CornerRadius, Math.Min(area.Width, area.Height) / 2);
        var nearestX = Math.Clamp(p.X, area.X + radius, area.X + area.Width - radius);
        var nearestY = Math.Clamp(p.Y, area.Y + radius, area.Y + area.Height - radius);
        // The nearest point of the inset rectangle is the corner's centre near a corner, so the
        // distance test rounds it off. The small slack absorbs float rounding along straight
        // edges.
        return Vector2.Distance(p, new Vector2(nearestX, nearestY)) <= radius + 1e-3f;
    }

    /// <summary>
    /// The point must lie within the outer ellipse and not within the inner one. With radius 10 and
    /// width 2 the limits are 9 and 11, so a point 10 from the centre gives 0.83 and 1.23 and is
    /// covered.
    /// </summary>
    private static bool Between(Vector2 p, Vector2 center, Vector2 inner, Vector2 outer)
    {
        var outside = Square((p.X - center.X) / outer.X) + Square((p.Y - center.Y) / outer.Y);
        var inside = Square((p.X - center.X) / inner.X) + Square((p.Y - center.Y) / inner.Y);
        return outside <= 1 && inside >= 1;
    }

    /// <summary>
    /// Only right for convex polygons, in either winding: a point inside lies on the same side of
    /// every edge. For a square from 0 to 10, the point (15, 5) gives +50 on the top edge and -50
    /// on the next, so it is outside.
    /// </summary>
    private static bool InConvex(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var sign = 0;
        for (var index = 0; index < points.Count; index++)
        {
            var a = points[index];
            var b = points[(index + 1) % points.Count];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point in line with an edge has no side, so the other edges decide.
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
        // A segment of almost no length is treated as its start point, which avoids dividing by
        // zero. Clamping gives lines round ends: from (0, 0) to (10, 0), the point (13, 4) has t
        // cut from 1.3 to 1 and lies 5 away.
        var t = along.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + along * t);
    }

    /// <summary>
    /// Angles are in degrees, from the positive x axis towards positive y, and end must not be
    /// below start.
    /// </summary>
    private static bool InAngles(Vector2 p, Vector2 center, float start, float end)
    {
        var angle = MathF.Atan2(p.Y - center.Y, p.X - center.X) * 180 / MathF.PI;
        if (end - start >= 360) return true;
        var from = ((start % 360) + 360) % 360;
        var span = end - start;
        // The remainder keeps the sign of its dividend, so 360 is added and the remainder taken
        // again. For an arc from 350 to 370, a point at 5 degrees gets offset 15, within the span
        // of 20.
        var offset = ((angle - from) % 360 + 360) % 360;
        return offset <= span;
    }

    /// <summary>
    /// The larger alpha is kept, so an opaque background stays opaque. Painting 200 over 100 with
    /// alpha 51 gives 120.
    /// </summary>
    public static Color Over(Color under, Color over)
    {
        var alpha = over.A / 255f;
        byte Mix(byte a, byte b) => (byte)MathF.Round(a + (b - a) * alpha);
        return new Color(Mix(under.R, over.R), Mix(under.G, over.G), Mix(under.B, over.B), (byte)Math.Max(under.A, over.A));
    }
}
