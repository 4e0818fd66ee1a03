namespace Lineup.Game.Presentation;

/// <summary>The wave shapes the synthesiser knows; noise is band-passed around the note's frequency.</summary>
public enum Wave { Sine, Triangle, Square, Saw, Noise, Soft, Bell }

/// <summary>
/// A small synthesiser for the game's effects and music: band-limited tones with smooth attack and
/// release, pitch sweeps, band-passed noise, and mixing of parts into one buffer. Everything is
/// deterministic, so a clip sounds the same on every run.
/// </summary>
public sealed class SoundSynth(double seconds, int sampleRate = SoundSynth.EffectRate)
{
    public const int EffectRate = 22050;

    private readonly float[] buffer = new float[SampleCount(seconds, sampleRate)];
    private readonly List<SynthNote> notes = [];
    private uint noiseState = 0x9E3779B9;

    public int SampleRate { get; } = sampleRate;
    public float[] Samples => buffer;

    /// <summary>Every note added, in order: what the clip is meant to contain.</summary>
    public IReadOnlyList<SynthNote> Notes => notes;

    /// <summary>
    /// Adds a note from <paramref name="start"/> seconds, sweeping from one frequency to another. A
    /// <paramref name="decay"/> (seconds) lets it die away as a struck string does; <paramref name="brightness"/>
    /// (Hz) leaves out the overtones above it; a noise note is a band <paramref name="width"/> octaves wide.
    /// </summary>
    public SoundSynth Note(double start, double length, double frequency, float volume = 0.5f, Wave wave = Wave.Sine,
        double endFrequency = 0, double attack = 0.01, double release = 0.08, double vibrato = 0, double decay = 0,
        double brightness = 0, double width = 1)
    {
        var target = endFrequency > 0 ? endFrequency : frequency;
        notes.Add(new SynthNote(start, length, frequency, target, wave, vibrato));
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var shape = new Envelope(length, attack, release, decay);
        if (wave == Wave.Noise)
        {
            AddNoise(first, count, frequency, target, volume, width, shape);
            return this;
        }
        var amplitudes = Harmonics.Of(wave);
        var limit = Math.Min(SampleRate * 0.45, brightness > 0 ? brightness : double.MaxValue);
        if (target == frequency && vibrato <= 0)
        {
            AddSteadyTone(first, count, frequency, volume, amplitudes, limit, shape);
            return this;
        }
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (double)i / SampleRate;
            var hz = Sweep(frequency, target, count, i);
            if (vibrato > 0) hz *= 1 + 0.006 * Math.Sin(2 * Math.PI * vibrato * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            if (first + i < 0) continue;
            buffer[first + i] += (float)(Harmonics.Sample(amplitudes, phase, hz, limit) * shape.At(t) * volume);
        }
        return this;
    }

    /// <summary>A chord: several notes started together.</summary>
    public SoundSynth Chord(double start, double length, IEnumerable<double> frequencies, float volume, Wave wave = Wave.Triangle, double attack = 0.01, double release = 0.2)
    {
        foreach (var frequency in frequencies) Note(start, length, frequency, volume, wave, attack: attack, release: release);
        return this;
    }

    /// <summary>Scales the samples by a gain in decibels.</summary>
    public SoundSynth Gain(double decibels)
    {
        var scale = (float)Math.Pow(10, decibels / 20);
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return this;
    }

    /// <summary>Cuts what lies under <paramref name="frequency"/> (24 dB an octave), for what small speakers cannot play.</summary>
    public SoundSynth HighPass(double frequency)
    {
        // Two sections of a fourth-order Butterworth filter.
        var first = Biquad.HighPass(frequency, 0.5411961, SampleRate);
        var second = Biquad.HighPass(frequency, 1.3065630, SampleRate);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (float)second.Process(first.Process(buffer[i]));
        return this;
    }

    /// <summary>
    /// Brings the samples to <paramref name="lufs"/> of loudness with no sample above <paramref name="ceilingDbfs"/>:
    /// peaks that would pass the ceiling are held down by a limiter, and the level is measured again after it.
    /// </summary>
    public float[] Level(double lufs, double ceilingDbfs)
    {
        var measured = Loudness.Integrated(buffer, SampleRate);
        if (measured <= Loudness.Silent) return buffer;
        // A tenth of a decibel under the ceiling, so that rounding of the samples cannot pass it.
        var ceiling = (float)Math.Pow(10, (ceilingDbfs - 0.1) / 20);
        // Holding the peaks down takes a little loudness away: one more turn of the gain gives it back.
        for (var pass = 0; pass < 2 && Math.Abs(lufs - measured) >= 0.05; pass++)
        {
            Gain(lufs - measured);
            PeakLimiter.Apply(buffer, SampleRate, ceiling);
            measured = Loudness.Integrated(buffer, SampleRate);
        }
        return buffer;
    }

    /// <summary>How many samples a synthesiser of that many seconds makes.</summary>
    public static int SampleCount(double seconds, int sampleRate) => Math.Max(1, (int)Math.Ceiling(seconds * sampleRate));

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static double Pitch(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    // A tone of one pitch turns a unit phasor by a fixed angle each sample, sparing a sine and a cosine
    // per sample; it is set back on the circle now and then against rounding.
    private void AddSteadyTone(int first, int count, double frequency, float volume, double[] amplitudes, double limit, Envelope shape)
    {
        var step = 2 * Math.PI * frequency / SampleRate;
        var (turnSin, turnCos) = Math.SinCos(step);
        double sin = 0, cos = 1;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            (sin, cos) = (sin * turnCos + cos * turnSin, cos * turnCos - sin * turnSin);
            if (i % 1024 == 0)
            {
                var length = Math.Sqrt(sin * sin + cos * cos);
                (sin, cos) = (sin / length, cos / length);
            }
            if (first + i < 0) continue;
            buffer[first + i] += (float)(Harmonics.Sample(amplitudes, sin, cos, frequency, limit) * shape.At((double)i / SampleRate) * volume);
        }
    }

    private static double Sweep(double from, double to, int count, int i)
        => count <= 1 || from == to ? from : from * Math.Pow(to / from, (double)i / (count - 1));

    // White noise through two band-passes in a row, following the note's sweep: each noise sound keeps
    // to the band it is meant for instead of hissing across the spectrum.
    private void AddNoise(int first, int count, double frequency, double target, float volume, double width, Envelope shape)
    {
        var q = 1 / (2 * Math.Sinh(Math.Log(2) / 2 * width));
        Biquad? low = null, high = null;
        // A narrow band passes less of the noise; lift it so a note's volume means about the same for any band.
        var lift = Math.Sqrt(SampleRate / 2.0 / (frequency * width)) * 0.7;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            if (i % 32 == 0)
            {
                var hz = Sweep(frequency, target, count, i);
                low = low is null ? Biquad.BandPass(hz, q, SampleRate) : Biquad.Retuned(low, Biquad.BandPass(hz, q, SampleRate));
                high = high is null ? Biquad.BandPass(hz, q, SampleRate) : Biquad.Retuned(high, Biquad.BandPass(hz, q, SampleRate));
            }
            var filtered = high!.Process(low!.Process(NextNoise()));
            if (first + i < 0) continue;
            buffer[first + i] += (float)(filtered * lift * shape.At((double)i / SampleRate) * volume);
        }
    }

    private double NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }
}
