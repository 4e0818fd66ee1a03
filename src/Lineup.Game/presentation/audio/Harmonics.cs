namespace Lineup.Game.Presentation;

/// <summary>
/// The overtones of each wave, summed one by one up to a limit under half the sample rate: a wave made
/// this way has no overtone to fold back into an off-pitch tone, as a naive square or sawtooth does.
/// </summary>
internal static class Harmonics
{
    private const int MostHarmonics = 48;

    private static readonly double[] sine = [1];
    private static readonly double[] square = Table(k => k % 2 == 1 ? 4 / Math.PI / k * 0.6 : 0);
    private static readonly double[] saw = Table(k => 2 / Math.PI / k * (k % 2 == 1 ? 1 : -1) * 0.7);
    private static readonly double[] triangle = Table(k => k % 2 == 1 ? 8 / (Math.PI * Math.PI) / (k * k) * ((k / 2) % 2 == 0 ? 1 : -1) : 0);
    // A mellow tone: every overtone, falling as the square of its number, for pads and the soft bass.
    private static readonly double[] soft = Table(k => 1.0 / (k * k));
    // A struck tone with a strong octave and twelfth, for the menu's keys.
    private static readonly double[] bell = [1, 0.5, 0.28, 0.1, 0.05, 0.02];

    public static double[] Of(Wave wave) => wave switch
    {
        Wave.Square => square,
        Wave.Saw => saw,
        Wave.Triangle => triangle,
        Wave.Soft => soft,
        Wave.Bell => bell,
        _ => sine,
    };

    /// <summary>
    /// One sample of the wave at <paramref name="phase"/> (in cycles) and <paramref name="hz"/>, with the
    /// overtones above <paramref name="limitHz"/> left out and those close under it faded, so that a
    /// sweep does not switch one on with a click.
    /// </summary>
    public static double Sample(double[] amplitudes, double phase, double hz, double limitHz)
    {
        var angle = 2 * Math.PI * phase;
        return Sample(amplitudes, Math.Sin(angle), Math.Cos(angle), hz, limitHz);
    }

    /// <summary>The same from the sine and cosine of the phase, for a caller that turns them itself.</summary>
    public static double Sample(double[] amplitudes, double sin, double cos, double hz, double limitHz)
    {
        if (amplitudes.Length == 1) return hz < limitHz ? amplitudes[0] * sin : 0;
        var twiceCos = 2 * cos;
        var fadeFrom = limitHz * 0.8;
        double sum = 0, previous = 0, current = sin;
        for (var k = 1; k <= amplitudes.Length; k++)
        {
            var overtone = k * hz;
            if (overtone >= limitHz) break;
            var amplitude = amplitudes[k - 1];
            if (overtone > fadeFrom) amplitude *= (limitHz - overtone) / (limitHz - fadeFrom);
            sum += amplitude * current;
            // sin((k+1)a) = 2 cos(a) sin(ka) - sin((k-1)a)
            (previous, current) = (current, twiceCos * current - previous);
        }
        return sum;
    }

    private static double[] Table(Func<int, double> amplitude) => [.. Enumerable.Range(1, MostHarmonics).Select(amplitude)];
}
