using System.Numerics;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests.Presentation.Audio;

/// <summary>The power spectrum of a whole clip, zero-padded to a power of two, for checks of where its energy lies.</summary>
public sealed class Spectrum
{
    private readonly double[] power;
    private readonly double binHz;

    public Spectrum(ReadOnlySpan<float> samples, int sampleRate)
    {
        var length = 1;
        while (length < samples.Length) length *= 2;
        var padded = new Complex[length];
        for (var i = 0; i < samples.Length; i++) padded[i] = samples[i];
        FftSharp.FFT.Forward(padded);
        power = new double[length / 2 + 1];
        for (var i = 0; i < power.Length; i++) power[i] = padded[i].Magnitude * padded[i].Magnitude;
        binHz = (double)sampleRate / length;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }
    public double Nyquist => SampleRate / 2.0;

    public double Energy(Func<double, bool> atFrequency)
    {
        var sum = 0.0;
        for (var i = 0; i < power.Length; i++) if (atFrequency(i * binHz)) sum += power[i];
        return sum;
    }

    public double Share(double fromHz, double toHz) => Energy(f => f >= fromHz && f < toHz) / Energy(_ => true);

    /// <summary>
    /// How far (in dB) the energy away from the harmonics of the notes lies under the energy on them:
    /// folded-back overtones of an aliasing oscillator land in between. The clip is cut where any note
    /// starts or ends, each stretch looked at through a Blackman-Harris window against the notes sounding
    /// all through it; a harmonic's band is twice the window's main lobe wide, widened by sweeps and vibrato.
    /// </summary>
    public static double OffHarmonicDb(ReadOnlySpan<float> samples, int sampleRate, IReadOnlyList<SynthNote> notes)
    {
        const double shortest = 0.03;
        var cuts = notes.SelectMany(note => new[] { note.Start, note.Start + note.Length }).Distinct().Order().ToList();
        double on = 0, off = 0;
        for (var c = 0; c + 1 < cuts.Count; c++)
        {
            var (from, to) = (cuts[c], cuts[c + 1]);
            var sounding = notes.Where(note => note.Start <= from + 1e-9 && note.Start + note.Length >= to - 1e-9).ToList();
            if (to - from < shortest || sounding.Count == 0) continue;
            var first = (int)(from * sampleRate);
            var count = Math.Min((int)((to - from) * sampleRate), samples.Length - first);
            var window = BlackmanHarris(count);
            var stretch = new float[count];
            for (var i = 0; i < count; i++) stretch[i] = (float)(samples[first + i] * window[i]);
            var spectrum = new Spectrum(stretch, sampleRate);
            // Twice the main lobe: a note fading within the stretch narrows the window it is seen through.
            var lobe = 8.0 * sampleRate / count;
            var bands = new List<(double From, double To)>();
            foreach (var tone in sounding)
            {
                var swing = tone.Vibrato > 0 ? 0.007 : 0;
                var low = Math.Min(tone.Frequency, tone.EndFrequency) * (1 - swing);
                var high = Math.Max(tone.Frequency, tone.EndFrequency) * (1 + swing);
                for (var k = 1; k * low < spectrum.Nyquist; k++) bands.Add((k * low - lobe, k * high + lobe));
            }
            bool OnHarmonic(double f) => bands.Any(band => f >= band.From && f <= band.To);
            on += spectrum.Energy(OnHarmonic);
            off += spectrum.Energy(f => !OnHarmonic(f));
        }
        return 10 * Math.Log10(Math.Max(off, 1e-30) / on);
    }

    // Four terms: side lobes 92 dB down, so a strong harmonic does not smear over its neighbours.
    private static double[] BlackmanHarris(int count) => [.. Enumerable.Range(0, count).Select(i =>
    {
        var x = 2 * Math.PI * i / Math.Max(1, count - 1);
        return 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
    })];
}
