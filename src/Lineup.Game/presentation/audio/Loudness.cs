namespace Lineup.Game.Presentation;

/// <summary>
/// Loudness as the broadcast meters measure it (ITU-R BS.1770): K-weighted mean square over blocks of
/// 400 ms that overlap by three quarters, gated at -70 LUFS and then 10 LU under the ungated mean.
/// A clip shorter than one block is measured as one block of its own length, since an effect is heard
/// for as long as it lasts, not padded with silence.
/// </summary>
public static class Loudness
{
    public const double Silent = -70;

    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;

    /// <summary>Integrated loudness in LUFS, or <see cref="Silent"/> for silence.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var block = (int)(BlockSeconds * sampleRate);
        var step = (int)(StepSeconds * sampleRate);
        var powers = new List<double>();
        if (weighted.Length <= block) powers.Add(MeanSquare(weighted, 0, weighted.Length));
        else
        {
            // A block is four steps: sum the squares of each step once.
            var steps = new double[weighted.Length / step];
            for (var i = 0; i < steps.Length; i++) steps[i] = MeanSquare(weighted, i * step, step);
            var perBlock = block / step;
            for (var first = 0; first + perBlock <= steps.Length; first++)
                powers.Add(steps.AsSpan(first, perBlock).ToArray().Average());
        }

        var audible = powers.Where(power => Lufs(power) > Silent).ToList();
        if (audible.Count == 0) return Silent;
        var relativeGate = Lufs(audible.Average()) - 10;
        var kept = audible.Where(power => Lufs(power) > relativeGate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The K-weighting filter: a shelf of +4 dB above about 1.7 kHz, then a high-pass at about 38 Hz.</summary>
    public static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Biquad.HighShelf(1681.974450955533, 0.7071752369554196, 3.999843853973347, sampleRate);
        var highPass = WeightingHighPass(sampleRate);
        var weighted = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++) weighted[i] = highPass.Process(shelf.Process(samples[i]));
        return weighted;
    }

    // The recommendation's high-pass keeps a numerator of 1, -2, 1, unlike the usual design with unit gain.
    private static Biquad WeightingHighPass(int sampleRate)
    {
        const double frequency = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * frequency / sampleRate);
        var a0 = 1 + k / q + k * k;
        return Biquad.Of(a0, -2 * a0, a0, a0, 2 * (k * k - 1), 1 - k / q + k * k);
    }

    private static double MeanSquare(double[] samples, int start, int count)
    {
        if (count == 0) return 0;
        var sum = 0.0;
        for (var i = start; i < start + count; i++) sum += samples[i] * samples[i];
        return sum / count;
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);
}
