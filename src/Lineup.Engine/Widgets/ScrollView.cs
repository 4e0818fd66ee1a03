using System.Numerics;
using Lineup.Engine.Objects;

namespace Lineup.Engine.Widgets;

/// <summary>
/// A window onto a taller content object: the wheel (or a drag) moves the content, and the host clips
/// drawing and pointer hits to this object's rectangle.
/// </summary>
public sealed class ScrollView : Component
{
    public GameObject? Content { get; set; }

    /// <summary>How far the content is scrolled down, in canvas units.</summary>
    public float Offset { get; private set; }

    public float WheelStep { get; set; } = 80;

    public float ContentHeight
    {
        get
        {
            if (Content is null) return 0;
            if (Content.GetComponent<GridLayout>() is { } grid) return grid.ContentHeight;
            return Content.Transform.Rect.Size.Y;
        }
    }

    public float MaxOffset => MathF.Max(0, ContentHeight - Transform.WorldRect(GameObject.Host.Canvas).Height);

    public void ScrollBy(float amount) => ScrollTo(Offset + amount);

    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        if (Content is null) return;
        var rect = Content.Transform.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(0, ContentHeight);
        rect.Offset = new Vector2(0, -Offset);
    }

    protected internal override void Update() => ScrollTo(Offset);
}
