/*
 * Adds clips into one buffer and reads a buffer's peak in decibels, for tests of headroom.
 */
using Lineup.Engine;

namespace Lineup.Game.Tests.Presentation.Audio;

/// <summary>Clips laid over each other at their delays and volumes, as the effects source sums them.</summary>
public static class Mix
{
    public static float[] Of(IEnumerable<(AudioClip Clip, float Delay, float Volume)> parts)
    {
        var list = parts.ToList();
        // The first clip's rate places them all, so the parts must share one rate. An empty list
        // throws here.
        var rate = list[0].Clip.SampleRate;
        var length = list.Max(part => (int)(part.Delay * rate) + part.Clip.Samples.Length);
        var mixed = new float[length];
        foreach (var (clip, delay, volume) in list)
        {
            var first = (int)(delay * rate);
            for (var i = 0; i < clip.Samples.Length; i++) mixed[first + i] += clip.Samples[i] * volume;
        }
        return mixed;
    }

    public static double PeakDbfs(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        // The floor of 1e-9 makes silence read -180 dBFS instead of minus infinity.
        return 20 * Math.Log10(Math.Max(peak, 1e-9));
    }
}
