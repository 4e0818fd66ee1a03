namespace Lineup.Game.Presentation;

/// <summary>
/// A second-order filter section (direct form I), designed from its analogue prototype by the bilinear
/// transform so that it works at any sample rate.
/// </summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0; this.b1 = b1 / a0; this.b2 = b2 / a0;
        this.a1 = a1 / a0; this.a2 = a2 / a0;
    }

    public static Biquad HighPass(double frequency, double q, int sampleRate)
    {
        var (cos, alpha) = Warp(frequency, q, sampleRate);
        return new((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad LowPass(double frequency, double q, int sampleRate)
    {
        var (cos, alpha) = Warp(frequency, q, sampleRate);
        return new((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>A band-pass of unit gain at its centre.</summary>
    public static Biquad BandPass(double frequency, double q, int sampleRate)
    {
        var (cos, alpha) = Warp(frequency, q, sampleRate);
        return new(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>A shelf that lifts everything above <paramref name="frequency"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad HighShelf(double frequency, double q, double gainDb, int sampleRate)
    {
        var k = Math.Tan(Math.PI * frequency / sampleRate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, a0, 2 * (k * k - 1), 1 - k / q + k * k);
    }

    /// <summary>A section from its coefficients as the textbooks print them, a0 included.</summary>
    public static Biquad Of(double b0, double b1, double b2, double a0, double a1, double a2) => new(b0, b1, b2, a0, a1, a2);

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    /// <summary>Moves a band-pass to a new centre without losing its state, for sweeps.</summary>
    public static Biquad Retuned(Biquad running, Biquad design)
    {
        design.x1 = running.x1; design.x2 = running.x2;
        design.y1 = running.y1; design.y2 = running.y2;
        return design;
    }

    private static (double Cos, double Alpha) Warp(double frequency, double q, int sampleRate)
    {
        var w = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
