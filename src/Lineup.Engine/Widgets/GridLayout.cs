using System.Numerics;
using Lineup.Engine.Objects;

namespace Lineup.Engine.Widgets;

/// <summary>
/// Places the active children in rows of cells, left to right and top to bottom, from the top-left
/// corner of this object's rectangle. With <see cref="Columns"/> at 0 it fits as many as the width allows.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; } = new(10, 10);
    public float Padding { get; set; }
    public int Columns { get; set; }

    /// <summary>Centres each row's cells in the available width.</summary>
    public bool CenterRows { get; set; } = true;

    /// <summary>The height the laid-out rows need, for scroll views.</summary>
    public float ContentHeight { get; private set; }

    protected internal override void OnEnable() => Arrange();

    protected internal override void Update() => Arrange();

    public void Arrange()
    {
        var width = Transform.WorldRect(GameObject.Host.Canvas).Width - 2 * Padding;
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
        var rowWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var left = Padding + (CenterRows ? MathF.Max(0, (width - rowWidth) / 2) : 0);
        var index = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf) continue;
            var column = index % columns;
            var row = index / columns;
            var rect = child.Transform.Rect;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.Size = CellSize;
            rect.Offset = new Vector2(left + column * (CellSize.X + Spacing.X), Padding + row * (CellSize.Y + Spacing.Y));
            index++;
        }
        var rows = (index + columns - 1) / columns;
        ContentHeight = 2 * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }
}
