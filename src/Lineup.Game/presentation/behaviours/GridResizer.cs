using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Shortens the cells of a portrait grid on screens less tall than the one it was laid out for, so
/// the rows still fit; the cell width stays.
/// </summary>
public sealed class GridResizer : Component
{
    public enum ScreenOrientation { Portrait, Landscape }

    public const float TallRatio = 1.77f;

    public Vector2 referenceResolution = new(1920, 1080);
    public ScreenOrientation orientation = ScreenOrientation.Portrait;

    /// <summary>The screen in pixels; the host's canvas unless a test sets it.</summary>
    public Vector2? screenSize;

    protected override void Awake()
    {
        if (GetComponent<GridLayout>() is not { } grid) return;
        var screen = screenSize ?? new Vector2(GameObject.Host.Canvas.Width, GameObject.Host.Canvas.Height);
        grid.CellSize = ResizedCell(grid.CellSize, screen);
    }

    public Vector2 ResizedCell(Vector2 cell, Vector2 screen)
    {
        var ratio = screen.Y / screen.X;
        if (orientation != ScreenOrientation.Portrait || ratio >= TallRatio) return cell;
        return cell with { Y = MathF.Floor(cell.Y * ratio / (referenceResolution.Y / referenceResolution.X)) - 1 };
    }
}
