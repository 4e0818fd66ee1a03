using System.Numerics;
using Lineup.Engine.Objects;
namespace Lineup.Engine.Widgets;

/// <summary>
/// Marks a root of interface objects, drawn over the 3D view on the virtual canvas. Canvases draw in
/// the order of <see cref="SortOrder"/>, then in tree order; inside one, later children draw on top.
/// A canvas keeps clear of the host's reserved strip at the bottom (where a banner goes) unless it is
/// the one that draws in it.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Whether this canvas stops above <see cref="GameHost.ReservedBottom"/>; off for the canvas that fills the strip.</summary>
    public bool KeepsClearOfReservedStrip { get; set; } = true;

    protected internal override void Awake() => Fit(GameObject.Host.ReservedBottom);

    /// <summary>Fills the canvas above a strip of <paramref name="reservedBottom"/> canvas units.</summary>
    internal void Fit(float reservedBottom)
    {
        var rect = Transform.Rect.Stretch();
        if (!KeepsClearOfReservedStrip || reservedBottom <= 0) return;
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(0, -reservedBottom);
    }
}
