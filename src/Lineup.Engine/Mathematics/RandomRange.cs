namespace Lineup.Engine.Mathematics;

/// <summary>
/// The engine's random numbers: integer ranges exclude the upper bound, float ranges include both ends.
/// Seed it for repeatable tests.
/// </summary>
public sealed class RandomRange(int? seed = null)
{
    private Random random = seed is { } value ? new Random(value) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public double Value() => random.NextDouble();
}
