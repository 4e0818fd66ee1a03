using Lineup.Engine.Mathematics;
namespace Lineup.Engine.Widgets;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A text label. Text longer than its rectangle wraps (if asked) and then shrinks down to <see cref="MinFontSize"/>.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public float MinFontSize { get; set; } = 14;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }
    public bool Bold { get; set; }

    /// <summary>A dark edge around the letters, for text over pictures.</summary>
    public Color? Outline { get; set; }
}
