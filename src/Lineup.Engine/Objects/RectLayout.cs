using System.Numerics;

namespace Lineup.Engine.Objects;

/// <summary>
/// How an interface object is placed inside its parent: anchors as fractions of the parent's
/// rectangle, an offset from the anchor point to the pivot, and a size that is added to the span of the
/// anchors. With equal anchors the size is the whole size; with anchors at 0 and 1 the object stretches.
/// </summary>
public sealed class RectLayout
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    public RectangleF Resolve(RectangleF parent)
    {
        var anchorLeft = parent.X + parent.Width * AnchorMin.X;
        var anchorTop = parent.Y + parent.Height * AnchorMin.Y;
        var anchorRight = parent.X + parent.Width * AnchorMax.X;
        var anchorBottom = parent.Y + parent.Height * AnchorMax.Y;
        var width = anchorRight - anchorLeft + Size.X;
        var height = anchorBottom - anchorTop + Size.Y;
        var pivotX = anchorLeft + (anchorRight - anchorLeft) * Pivot.X + Offset.X;
        var pivotY = anchorTop + (anchorBottom - anchorTop) * Pivot.Y + Offset.Y;
        return new RectangleF(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public RectLayout Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Offset = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>A fixed size at an anchor point of the parent (0..1 on each axis), moved by an offset.</summary>
    public RectLayout At(float anchorX, float anchorY, float width, float height, float offsetX = 0, float offsetY = 0)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        Pivot = new Vector2(anchorX, anchorY);
        Size = new Vector2(width, height);
        Offset = new Vector2(offsetX, offsetY);
        return this;
    }
}
