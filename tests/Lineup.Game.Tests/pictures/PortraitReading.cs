using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests;

/// <summary>
/// What a player sees of each part of a portrait, read off its recipe on a grid of points: where the
/// part is the topmost thing painted, the colour shown there and the colour of what lies beneath the
/// part (the picture painted without it). Areas are given in the pixels of a board tile.
/// </summary>
public sealed class PortraitReading
{
    /// <summary>A portrait on a board tile at 1280x720: 56 pixels wide, and 45 high once the table's tilt foreshortens it.</summary>
    public const float TileWidth = 56;
    public const float TileHeight = 45;

    private const float Step = 2;
    private static readonly float TilePixelsPerPoint = Step * Step * (TileWidth / PortraitPainter.Width) * (TileHeight / PortraitPainter.Height);

    private readonly Dictionary<PortraitPart, List<(Color Shown, Color Beneath)>> visible = [];

    public PortraitReading(PortraitDrawing drawing)
    {
        var recipe = drawing.Recipe;
        for (var y = Step / 2; y < recipe.Height; y += Step)
            for (var x = Step / 2; x < recipe.Width; x += Step)
            {
                var top = PictureSampler.TopmostAt(recipe, x, y);
                if (top < 0) continue;
                var part = drawing.Parts[top];
                var shown = PictureSampler.ColorAt(recipe, x, y);
                var beneath = PictureSampler.ColorAt(recipe, x, y, index => drawing.Parts[index] != part);
                if (!visible.TryGetValue(part, out var points)) visible[part] = points = [];
                points.Add((shown, beneath));
            }
    }

    /// <summary>Tile pixels where the part shows.</summary>
    public float VisibleArea(PortraitPart part) => Points(part).Count * TilePixelsPerPoint;

    /// <summary>Tile pixels where the part shows and differs from what lies beneath it by at least the standing-out contrast.</summary>
    public float StandingOutArea(PortraitPart part)
        => Points(part).Count(point => ColorContrast.DeltaE(point.Shown, point.Beneath) >= ColorContrast.StandOut) * TilePixelsPerPoint;

    /// <summary>The share of the part's visible points, outlines left out, that show about the given colour (a difference a person barely notices).</summary>
    public float ShareShowing(PortraitPart part, Color color)
    {
        var points = Points(part).Where(point => ColorContrast.DeltaE(point.Shown, PicturePalette.Ink) >= 5).ToList();
        return points.Count == 0 ? 0 : points.Count(point => ColorContrast.DeltaE(point.Shown, color) < 5) / (float)points.Count;
    }

    private List<(Color Shown, Color Beneath)> Points(PortraitPart part) => visible.TryGetValue(part, out var points) ? points : [];
}
