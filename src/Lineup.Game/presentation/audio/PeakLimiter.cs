namespace Lineup.Game.Presentation;

/// <summary>
/// Holds peaks under a ceiling without clipping the wave: the gain a peak needs is taken from 5 ms
/// before it to 5 ms after, recovers over 80 ms, and is smoothed by a moving mean so it turns as a ramp.
/// </summary>
internal static class PeakLimiter
{
    public static void Apply(float[] samples, int sampleRate, float ceiling)
    {
        var reach = Math.Max(1, (int)(0.005 * sampleRate));
        var recovery = (float)Math.Exp(-1.0 / (0.08 * sampleRate));
        var needed = new float[samples.Length];
        var any = false;
        for (var i = 0; i < samples.Length; i++)
        {
            var size = Math.Abs(samples[i]);
            needed[i] = size > ceiling ? ceiling / size : 1;
            any |= size > ceiling;
        }
        if (!any) return;

        var gain = LeastAround(needed, reach);
        var level = 1f;
        for (var i = 0; i < gain.Length; i++) gain[i] = level = Math.Min(gain[i], 1 - (1 - level) * recovery);
        // Every gain within the moving mean's half-width of a peak is at most what the peak needs, so the mean is too.
        var half = reach / 2;
        var sum = 0.0;
        var window = 0;
        for (var i = -half; i < samples.Length; i++)
        {
            var entering = i + half;
            if (entering < samples.Length) { sum += gain[entering]; window++; }
            var leaving = i - half - 1;
            if (leaving >= 0) { sum -= gain[leaving]; window--; }
            if (i >= 0) samples[i] = (float)(samples[i] * Math.Min(1, sum / window));
        }
    }

    // The least value within reach of each index, on both sides, by a monotonic queue kept in an array.
    private static float[] LeastAround(float[] values, int reach)
    {
        var least = new float[values.Length];
        var queue = new int[values.Length];
        int head = 0, tail = 0;
        for (var i = 0; i < values.Length + reach; i++)
        {
            if (i < values.Length)
            {
                while (tail > head && values[queue[tail - 1]] >= values[i]) tail--;
                queue[tail++] = i;
            }
            var centre = i - reach;
            if (centre < 0) continue;
            while (queue[head] < centre - reach) head++;
            least[centre] = values[queue[head]];
        }
        return least;
    }
}
