namespace Lineup.Desktop;

/// <summary>Turns engine colours into raylib colours, with an extra alpha from canvas groups.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Lineup.Engine.Mathematics.Color color, float alpha = 1)
        => new(color.R, color.G, color.B, (byte)Math.Clamp(MathF.Round(color.A * alpha), 0, 255));

    /// <summary>A grey of the same brightness, for disabled buttons.</summary>
    public static Lineup.Engine.Mathematics.Color Greyed(this Lineup.Engine.Mathematics.Color color)
    {
        var grey = (byte)Math.Clamp((color.R * 30 + color.G * 59 + color.B * 11) / 100 * 0.8f + 30, 0, 255);
        return new Lineup.Engine.Mathematics.Color(grey, grey, grey, color.A);
    }
}
