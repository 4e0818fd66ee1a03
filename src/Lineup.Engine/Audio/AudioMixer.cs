namespace Lineup.Engine.Audio;

/// <summary>
/// Tracks every playing voice on unscaled time, so "is playing" and clip lengths hold with or without
/// a device, and keeps a log of what was played for tests.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<Voice> voices = [];
    private readonly List<PlayedSound> played = [];
    private readonly List<Fade> fades = [];
    private double now;

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>Every sound started, in order, with the unscaled time it started at.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public void ClearPlayed() => played.Clear();

    internal Voice Start(AudioClip clip, float volume, bool loop)
    {
        played.Add(new PlayedSound(clip.Name, now, volume));
        var voice = new Voice(clip, Output.Play(clip, volume, loop), now, loop);
        voices.Add(voice);
        return voice;
    }

    internal void Stop(Voice voice)
    {
        if (!voices.Remove(voice)) return;
        Output.Stop(voice.Handle);
    }

    /// <summary>Turns the voice down to silence along a straight line over <paramref name="seconds"/>, then stops it.</summary>
    internal void FadeOut(Voice voice, float from, double seconds)
    {
        if (!voices.Contains(voice)) return;
        if (seconds <= 0 || from <= 0) { Stop(voice); return; }
        fades.Add(new Fade(voice, from, now, seconds));
    }

    internal void SetVolume(Voice voice, float volume)
    {
        if (voices.Contains(voice)) Output.SetVolume(voice.Handle, volume);
    }

    internal bool IsPlaying(Voice voice) => voices.Contains(voice);

    internal double Position(Voice voice)
    {
        var elapsed = now - voice.StartedAt;
        return voice.Loop && voice.Clip.Length > 0 ? elapsed % voice.Clip.Length : Math.Min(elapsed, voice.Clip.Length);
    }

    internal void Advance(double seconds)
    {
        now += seconds;
        for (var i = fades.Count - 1; i >= 0; i--)
        {
            var fade = fades[i];
            var left = 1 - (now - fade.StartedAt) / fade.Seconds;
            if (left > 0 && voices.Contains(fade.Voice)) Output.SetVolume(fade.Voice.Handle, (float)(fade.From * left));
            else
            {
                Stop(fade.Voice);
                fades.RemoveAt(i);
            }
        }
        voices.RemoveAll(finished ??= voice => !voice.Loop && now - voice.StartedAt >= voice.Clip.Length);
    }

    // Made once: a lambda that reads the mixer's clock would otherwise be allocated every frame.
    private Predicate<Voice>? finished;

    private sealed record Fade(Voice Voice, float From, double StartedAt, double Seconds);

    internal sealed record Voice(AudioClip Clip, int Handle, double StartedAt, bool Loop);
}

public readonly record struct PlayedSound(string Clip, double At, float Volume);
