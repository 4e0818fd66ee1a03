using System.Numerics;

namespace Lineup.Engine.Objects;

/// <summary>An axis-aligned rectangle on the canvas; y grows downwards.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>Whether the two share some area (touching edges do not count).</summary>
    public bool Overlaps(RectangleF other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public RectangleF Intersect(RectangleF other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new RectangleF(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }
}
