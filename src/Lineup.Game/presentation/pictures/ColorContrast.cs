using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// How far apart two colours look: the CIE76 colour difference (ΔE, the distance in CIE L*a*b* under
/// daylight D65). About 2 is the least a person notices; two colours at least <see cref="StandOut"/>
/// apart read as different things at a glance, also on a small tile.
/// </summary>
public static class ColorContrast
{
    public const float StandOut = 30;

    public static float DeltaE(Color first, Color second)
    {
        var (l1, a1, b1) = Lab(first);
        var (l2, a2, b2) = Lab(second);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    public static bool StandsOut(Color color, params Color[] from) => from.All(other => DeltaE(color, other) >= StandOut);

    /// <summary>The first candidate that stands out from every colour given, or the first candidate when none does.</summary>
    public static Color FirstStandingOut(IEnumerable<Color> candidates, params Color[] from)
    {
        var list = candidates.ToList();
        return list.FirstOrDefault(candidate => StandsOut(candidate, from), list[0]);
    }

    public static (float L, float A, float B) Lab(Color color)
    {
        var r = Linear(color.R);
        var g = Linear(color.G);
        var b = Linear(color.B);
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static float Linear(byte channel)
    {
        var value = channel / 255f;
        return value <= 0.04045f ? value / 12.92f : MathF.Pow((value + 0.055f) / 1.055f, 2.4f);
    }

    private static float F(float t) => t > 216f / 24389 ? MathF.Cbrt(t) : (24389f / 27 * t + 16) / 116;
}
