namespace Lineup.Game.Presentation;

/// <summary>
/// The loudness of a note over its length: a rise and a fall shaped as half a cosine, which unlike
/// straight ramps leave no click around the note in the spectrum, and an optional exponential decay.
/// </summary>
internal readonly record struct Envelope(double Length, double Attack, double Release, double Decay)
{
    public double At(double t)
    {
        var rise = Attack <= 0 ? 1 : Smooth(t / Attack);
        var fall = Release <= 0 ? 1 : Smooth((Length - t) / Release);
        var dying = Decay <= 0 ? 1 : Math.Exp(-t / Decay);
        return rise * fall * dying;
    }

    private static double Smooth(double x) => x >= 1 ? 1 : x <= 0 ? 0 : 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
