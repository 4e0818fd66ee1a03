using System.Numerics;
using Lineup.Engine.Objects;

namespace Lineup.Engine.Widgets;

/// <summary>
/// A horizontal slider from 0 to 1: a press on its track sets the value where the pointer is, and the
/// value follows the pointer while it stays pressed. Its fill image shows the value.
/// </summary>
public sealed class Slider : Component
{
    private float value;

    /// <summary>The image that grows with the value, drawn over the track.</summary>
    public Image? FillImage { get; set; }

    /// <summary>Raised with the new value whenever the player changes it.</summary>
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0, 1);
            if (FillImage is not null) FillImage.FillAmount = this.value;
        }
    }

    public bool CanBeDragged => IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Sets the value from a pointer at <paramref name="point"/> on the canvas, as a press or a drag does.</summary>
    public void SetFromPointer(Vector2 point, RectangleF canvas)
    {
        var track = GameObject.Transform.WorldRect(canvas);
        if (track.Width <= 0) return;
        var chosen = Math.Clamp((point.X - track.X) / track.Width, 0, 1);
        if (Math.Abs(chosen - value) < 1e-6f) return;
        Value = chosen;
        ValueChanged?.Invoke(value);
    }
}
