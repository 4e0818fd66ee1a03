/*
 * Feeds generated signals to the loudness meter and compares its readings with known figures.
 * Steady tones check the level at several sample rates, padding checks that silence is left out,
 * and an impulse checks the weighting filters against a plain second implementation in Filter.
 */
using Lineup.Game.Presentation;
using Xunit;

namespace Lineup.Game.Tests.Presentation.Audio;

/// <summary>The loudness meter against the figures the broadcast recommendation gives for plain tones.</summary>
public sealed class LoudnessTests
{
    /// <summary>
    /// The sample count is cut to a whole number: 3 s at 22050 Hz gives 66,150 samples.
    /// </summary>
    private static float[] Tone(double hz, double amplitude, double seconds, int rate)
        => [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate)))];

    [Theory]
    // A full-scale 997 Hz sine reads -3.01 LUFS at any rate; half of it 6 dB less.
    [InlineData(997, 1.0, 48000, -3.01)]
    [InlineData(997, 1.0, 22050, -3.01)]
    [InlineData(997, 0.5, 44100, -9.03)]
    public void A_steady_tone_reads_as_the_recommendation_says(double hz, double amplitude, int rate, double lufs)
        => Assert.Equal(lufs, Loudness.Integrated(Tone(hz, amplitude, 3, rate), rate), 0.35);

    [Fact]
    public void Silence_around_a_sound_does_not_count_against_it()
    {
        const int rate = 48000;
        var tone = Tone(997, 0.5, 10, rate);
        // 2 s of silence, 10 s of tone, 2 s of silence. A plain average over all 14 s would read
        // about 1.5 dB lower, well outside the tolerance of 0.3.
        var padded = new float[rate * 14];
        tone.CopyTo(padded, rate * 2);
        Assert.Equal(Loudness.Integrated(tone, rate), Loudness.Integrated(padded, rate), 0.3);
        Assert.Equal(Loudness.Silent, Loudness.Integrated(new float[rate], rate));
    }

    [Fact]
    public void At_48_kHz_the_weighting_is_the_recommendation_s_own_pair_of_filters()
    {
        var impulse = new float[256];
        // A linear filter is fully described by its answer to a single 1, so comparing these
        // responses compares the filters themselves.
        impulse[0] = 1;
        var ours = Loudness.KWeighted(impulse, 48000);
        var shelf = Filter(impulse.Select(x => (double)x).ToArray(), [1.53512485958697, -2.69169618940638, 1.19839281085285], [-1.69065929318241, 0.73248077421585]);
        var published = Filter(shelf, [1, -2, 1], [-1.99004745483398, 0.99007225036621]);
        for (var i = 0; i < impulse.Length; i++) Assert.Equal(published[i], ours[i], 3);
    }

    /// <summary>
    /// b weighs the current and two previous inputs, a the two previous outputs; the leading 1 of a
    /// is left out. Values before the start count as 0.
    /// </summary>
    private static double[] Filter(double[] x, double[] b, double[] a)
    {
        var y = new double[x.Length];
        for (var n = 0; n < x.Length; n++)
        {
            double At(double[] s, int i) => i >= 0 ? s[i] : 0;
            y[n] = b[0] * x[n] + b[1] * At(x, n - 1) + b[2] * At(x, n - 2) - a[0] * At(y, n - 1) - a[1] * At(y, n - 2);
        }
        return y;
    }
}
