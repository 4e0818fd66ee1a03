using System.Numerics;
using Lineup.Engine;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// Fits the virtual canvas into the window at the largest scale that shows all of it, centred, with
/// bars on the sides that are left over; converts points between window pixels and canvas units.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public static Letterbox Fit(RectangleF canvas, int windowWidth, int windowHeight)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var scale = MathF.Min(width / canvas.Width, height / canvas.Height);
        var offsetX = (width - canvas.Width * scale) / 2;
        var offsetY = (height - canvas.Height * scale) / 2;
        return new Letterbox(scale, MathF.Floor(offsetX), MathF.Floor(offsetY), canvas.Width, canvas.Height);
    }

    /// <summary>The part of the window the canvas covers, in window pixels.</summary>
    public RectangleF Viewport => new(OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);

    public RectangleF ToWindow(RectangleF canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY, canvas.Width * Scale, canvas.Height * Scale);
}
