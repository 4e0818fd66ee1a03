namespace Lineup.Game.Presentation;

/// <summary>One note given to the synthesiser: when, how long, its pitch (and where a sweep ends), its wave and vibrato rate.</summary>
public sealed record SynthNote(double Start, double Length, double Frequency, double EndFrequency, Wave Wave, double Vibrato);
