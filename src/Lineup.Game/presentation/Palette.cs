/*
 * Fixes the shared colours in one place as static read-only values, set once when the type is
 * initialised, so a change here reaches every screen that reads the field.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>The colours every screen shares, so panels built in different files look like one game.</summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.FromHex("#1B2340");
    /// <summary>
    /// Given as four components where the hex colours have three; with 170 of 255 as alpha it hides
    /// about two thirds of what lies behind it.
    /// </summary>
    public static readonly Color Dim = new(10, 12, 24, 170);
    public static readonly Color Panel = Color.FromHex("#2C3763");
    public static readonly Color PanelLight = Color.FromHex("#3E4C85");
    public static readonly Color PanelEdge = Color.FromHex("#5C6FB8");
    public static readonly Color Card = Color.FromHex("#F4EEDC");
    public static readonly Color Accent = Color.FromHex("#FFB83D");
    public static readonly Color AccentDark = Color.FromHex("#D98A14");
    public static readonly Color Positive = Color.FromHex("#3DBE6B");
    public static readonly Color Negative = Color.FromHex("#E5484D");
    public static readonly Color Info = Color.FromHex("#3D8BFF");
    public static readonly Color Text = Color.FromHex("#FFFFFF");
    public static readonly Color TextDim = Color.FromHex("#B9C2E6");
    public static readonly Color TextDark = Color.FromHex("#222838");
    public static readonly Color Outline = new(12, 14, 30, 200);
}
