namespace Lineup.Bench.Rooms;

public static class Percentiles
{
    /// <summary>The value below which the given share of the samples lie (nearest rank); sorts in place.</summary>
    public static long Of(long[] samples, double share)
    {
        if (samples.Length == 0)
            return 0;
        Array.Sort(samples);
        var rank = (int)Math.Ceiling(share * samples.Length) - 1;
        return samples[Math.Clamp(rank, 0, samples.Length - 1)];
    }
}
