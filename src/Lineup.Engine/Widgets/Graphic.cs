using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;
namespace Lineup.Engine.Widgets;

/// <summary>A visible interface element with a tint; by default it also catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here (and does not reach what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;
}
