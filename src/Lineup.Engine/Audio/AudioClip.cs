namespace Lineup.Engine.Audio;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate. Its length is known without any audio device.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public double Length => SampleRate == 0 ? 0 : (double)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
