namespace Lineup.Rules;

/// <summary>A random integer from <paramref name="min"/> up to but not including <paramref name="max"/> (min when max is not above it): the host's seedable generator.</summary>
public delegate int DrawInRange(int min, int max);
