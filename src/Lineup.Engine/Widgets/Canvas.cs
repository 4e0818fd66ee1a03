using Lineup.Engine.Objects;
namespace Lineup.Engine.Widgets;

/// <summary>
/// Marks a root of interface objects, drawn over the 3D view on the virtual canvas. Canvases draw in
/// the order of <see cref="SortOrder"/>, then in tree order; inside one, later children draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    protected internal override void Awake() => Transform.Rect.Stretch();
}
