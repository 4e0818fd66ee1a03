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

    public RectangleF WorldArea(RectangleF canvas)
    {
        var rect = Transform.WorldRect(canvas);
        return Area is { } area ? new RectangleF(rect.X + area.X, rect.Y + area.Y, area.Width, area.Height) : rect;
    }

    protected internal override void OnEnable() => GameObject.Host.Colliders.Add(this);

    protected internal override void OnDisable()
    {
        GameObject.Host.Colliders.Remove(this);
        foreach (var other in touching) other.touching.Remove(this);
        touching.Clear();
    }
}
