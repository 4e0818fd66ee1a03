using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>One sound effect: composed on first use, with the notes it was made of kept beside the clip.</summary>
public sealed class SoundEffect
{
    private readonly Lazy<(AudioClip Clip, IReadOnlyList<SynthNote> Notes)> made;

    public SoundEffect(string name, double seconds, Action<SoundSynth> compose, Func<SoundSynth, float[]> finish)
    {
        Name = name;
        made = new(() =>
        {
            var synth = new SoundSynth(seconds);
            compose(synth);
            return (new AudioClip(name, finish(synth), synth.SampleRate), synth.Notes);
        });
    }

    public string Name { get; }
    public AudioClip Clip => made.Value.Clip;
    public IReadOnlyList<SynthNote> Notes => made.Value.Notes;

    /// <summary>Made of tones only, no noise: its spectrum should hold nothing but the harmonics of its notes.</summary>
    public bool Pitched => Notes.All(note => note.Wave != Wave.Noise);
}
