/*
 * Holds a colour as four bytes and derives others by parsing, scaling alpha, shading and blending.
 * The arithmetic runs in floats and is rounded back to bytes, and ToHex writes a form that FromHex
 * reads.
 */
namespace Lineup.Engine.Mathematics;

/// <summary>A colour with 8-bit red, green, blue and alpha.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Grey = new(128, 128, 128);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a #RRGGBB colour");
        var value = Convert.ToUInt32(digits, 16);
        // Each cast keeps the low 8 bits: for FF8000, shifting by 8 gives FF80, which is cut to
        // 80.
        return digits.Length == 6
            ? new Color((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>
    /// Scales the present alpha instead of replacing it: 128 with 0.5 gives 64.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    /// <summary>Moves towards white (positive amount) or black (negative), by a fraction from 0 to 1.</summary>
    public Color Shade(float amount)
    {
        static byte Mix(byte channel, float target, float t) => (byte)Math.Clamp(MathF.Round(channel + (target - channel) * t), 0, 255);
        // For a channel of 100, an amount of 0.5 gives 178 and -0.5 gives 50.
        var target = amount >= 0 ? 255f : 0f;
        var t = MathF.Abs(amount);
        return new Color(Mix(R, target, t), Mix(G, target, t), Mix(B, target, t), A);
    }

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps each blend between its two end values, so the unclamped cast in Mix stays within a
        // byte.
        t = Math.Clamp(t, 0, 1);
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new Color(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));
    }

    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
