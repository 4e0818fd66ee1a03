namespace Lineup.Engine.Audio;

/// <summary>Where sound goes: the host's audio device, or nowhere when there is none.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns a handle for <see cref="Stop"/> and <see cref="SetVolume"/>.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
}

/// <summary>An output that plays nothing, used when no audio device exists.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int next;

    public int Play(AudioClip clip, float volume, bool loop) => ++next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
}
