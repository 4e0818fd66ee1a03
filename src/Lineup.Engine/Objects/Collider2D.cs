using System.Numerics;

namespace Lineup.Engine.Objects;

/// <summary>
/// A rectangle on the canvas that reports when it starts to touch another one; both objects' components
/// hear <see cref="Component.OnContactBegin2D"/> once per new contact, on the fixed step.
/// </summary>
public sealed class Collider2D : Component
{
    internal readonly HashSet<Collider2D> touching = [];

    /// <summary>The area, relative to the object's rectangle; empty means the object's rectangle.</summary>
    public RectangleF? Area { get; set; }

    /// <summary>
    /// Where the area lies on the canvas, turned as it is drawn: each turn about z of the object and
    /// its parents swings it about that object's pivot. A turned area counts as the box around it.
    /// </summary>
    public RectangleF WorldArea(RectangleF canvas)
    {
        var rect = Transform.WorldRect(canvas);
        var area = Area is { } local ? new RectangleF(rect.X + local.X, rect.Y + local.Y, local.Width, local.Height) : rect;
        Span<Vector2> corners = [new(area.X, area.Y), new(area.Right, area.Y), new(area.Right, area.Bottom), new(area.X, area.Bottom)];
        var turned = false;
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var turn = transform.LocalEulerAngles.Z;
            if (turn == 0) continue;
            turned = true;
            var own = transform.WorldRect(canvas);
            var pivot = new Vector2(own.X + own.Width * transform.Rect.Pivot.X, own.Y + own.Height * transform.Rect.Pivot.Y);
            // The same sense as the drawing: a positive angle turns counter-clockwise on screen.
            var rotation = Matrix3x2.CreateRotation(-Transform.DegreesToRadians(turn), pivot);
            for (var i = 0; i < corners.Length; i++) corners[i] = Vector2.Transform(corners[i], rotation);
        }
        if (!turned) return area;
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    protected internal override void OnEnable() => GameObject.Host.Colliders.Add(this);

    protected internal override void OnDisable()
    {
        GameObject.Host.Colliders.Remove(this);
        foreach (var other in touching) other.touching.Remove(this);
        touching.Clear();
    }
}
