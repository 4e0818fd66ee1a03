using System.Numerics;
using Lineup.Engine;
using Lineup.Engine.Objects;

namespace Lineup.Desktop.Tests;

public class LetterboxTests
{
    private static readonly RectangleF Canvas = new(0, 0, 1920, 1080);

    [Theory]
    [InlineData(1280, 720, 0, 0)]      // the same shape: no bars
    [InlineData(1600, 900, 0, 0)]
    [InlineData(1000, 720, 0, 79)]     // narrower: bars above and below
    [InlineData(1600, 720, 160, 0)]    // wider: bars at the sides
    public void The_canvas_is_shown_whole_centred_and_in_proportion(int width, int height, float barX, float barY)
    {
        var box = Letterbox.Fit(Canvas, width, height);
        var viewport = box.Viewport;
        Assert.Equal(barX, viewport.X, 1f);
        Assert.Equal(barY, viewport.Y, 1f);
        Assert.Equal(16f / 9, viewport.Width / viewport.Height, 0.001f);
        Assert.True(viewport.Right <= width + 0.5f && viewport.Bottom <= height + 0.5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 720)]
    [InlineData(1600, 720)]
    public void Window_and_canvas_points_convert_both_ways(int width, int height)
    {
        var box = Letterbox.Fit(Canvas, width, height);
        var centre = box.ToCanvas(new Vector2(width / 2f, height / 2f));
        // Bars are whole pixels, so the centre may move by under one window pixel.
        Assert.Equal(960, centre.X, 1 / box.Scale);
        Assert.Equal(540, centre.Y, 1 / box.Scale);
        var corner = new Vector2(1920, 1080);
        Assert.Equal(corner, box.ToCanvas(box.ToWindow(corner)));
    }
}
