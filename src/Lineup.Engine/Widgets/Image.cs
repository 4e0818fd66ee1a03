using Lineup.Engine.Mathematics;
namespace Lineup.Engine.Widgets;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// A picture by reference ("portrait/1/5", "icon/coin"), resolved to a texture by the host, or a plain
/// tinted rectangle when the reference is empty. The fill amount shows part of it (timers, bars).
/// </summary>
public sealed class Image : Graphic
{
    public string Picture { get; set; } = "";

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0, 1);
    }

    public FillMethod Fill { get; set; } = FillMethod.Horizontal;
    public bool PreserveAspect { get; set; }
    public float CornerRadius { get; set; }
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 3;

    private float fillAmount = 1;
}
