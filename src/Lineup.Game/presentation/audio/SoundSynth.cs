namespace Lineup.Game.Presentation;

/// <summary>The wave shapes the synthesiser knows.</summary>
public enum Wave { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// A small synthesiser for the game's effects and music: notes with an attack-release envelope,
/// pitch sweeps, noise bursts, and mixing of parts into one buffer. Everything is deterministic,
/// so a clip sounds the same on every run.
/// </summary>
public sealed class SoundSynth(double seconds, int sampleRate = SoundSynth.EffectRate)
{
    public const int EffectRate = 22050;

    private readonly float[] buffer = new float[Math.Max(1, (int)Math.Ceiling(seconds * sampleRate))];
    private uint noiseState = 0x9E3779B9;

    private readonly List<SynthNote> notes = [];

    public int SampleRate { get; } = sampleRate;
    public float[] Samples => buffer;

    /// <summary>Every note added, in order: what the clip is meant to contain.</summary>
    public IReadOnlyList<SynthNote> Notes => notes;

    /// <summary>Adds a note from <paramref name="start"/> seconds, sweeping from one frequency to another.</summary>
    public SoundSynth Note(double start, double length, double frequency, float volume = 0.5f, Wave wave = Wave.Sine,
        double endFrequency = 0, double attack = 0.005, double release = 0.08, double vibrato = 0)
    {
        notes.Add(new SynthNote(start, length, frequency, endFrequency > 0 ? endFrequency : frequency, wave, vibrato));
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        var target = endFrequency > 0 ? endFrequency : frequency;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            if (first + i < 0) continue;
            var t = (double)i / SampleRate;
            var progress = count <= 1 ? 0 : (double)i / (count - 1);
            var hz = frequency + (target - frequency) * progress;
            if (vibrato > 0) hz *= 1 + 0.006 * Math.Sin(2 * Math.PI * vibrato * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            var envelope = Envelope(t, length, attack, release);
            buffer[first + i] += (float)(Shape(wave, phase) * envelope * volume);
        }
        return this;
    }

    /// <summary>A chord: several notes started together.</summary>
    public SoundSynth Chord(double start, double length, IEnumerable<double> frequencies, float volume, Wave wave = Wave.Triangle, double attack = 0.01, double release = 0.2)
    {
        foreach (var frequency in frequencies) Note(start, length, frequency, volume, wave, attack: attack, release: release);
        return this;
    }

    /// <summary>Keeps the samples within -1..1 with a soft knee, after parts were added together.</summary>
    public float[] Finish(float gain = 1)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = (float)Math.Tanh(buffer[i] * gain);
        return buffer;
    }

    /// <summary>Softly limits the samples and then scales them so the loudest reaches <paramref name="peak"/>.</summary>
    public float[] Normalise(float peak)
    {
        Finish();
        var loudest = 0f;
        foreach (var sample in buffer) loudest = Math.Max(loudest, Math.Abs(sample));
        if (loudest <= 0) return buffer;
        var scale = peak / loudest;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return buffer;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static double Pitch(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    private double Shape(Wave wave, double phase) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Wave.Square => phase < 0.5 ? 0.6 : -0.6,
        Wave.Saw => (2 * phase - 1) * 0.7,
        _ => NextNoise(),
    };

    private double NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }

    private static double Envelope(double t, double length, double attack, double release)
    {
        var rise = attack <= 0 ? 1 : Math.Min(1, t / attack);
        var left = length - t;
        var fall = release <= 0 ? 1 : Math.Clamp(left / release, 0, 1);
        return rise * fall;
    }
}
