namespace Lineup.Engine.Audio;

/// <summary>
/// A sound: mono samples from -1 to 1 at a sample rate. Its length is known without any audio device,
/// and without the samples: a clip may be made with a promise of how many there will be, and the
/// samples are then made the first time something asks for them (from any thread, once).
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private readonly int sampleCount;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        SampleRate = sampleRate;
        sampleCount = samples.Length;
        this.samples = new(samples);
    }

    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        Name = name;
        SampleRate = sampleRate;
        this.sampleCount = sampleCount;
        samples = new(() =>
        {
            var made = make();
            if (made.Length != sampleCount) throw new InvalidOperationException($"The clip \"{name}\" was to have {sampleCount} samples but was made with {made.Length}");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples => samples.Value;

    /// <summary>Whether the samples have been made; a clip made from its samples always has them.</summary>
    public bool IsMade => samples.IsValueCreated;

    public double Length => SampleRate == 0 ? 0 : (double)sampleCount / SampleRate;

    public override string ToString() => Name;
}
