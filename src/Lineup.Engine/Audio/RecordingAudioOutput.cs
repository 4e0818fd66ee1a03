namespace Lineup.Engine.Audio;

/// <summary>An output that plays nothing but remembers what the mixer asked of each voice, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private int next;

    public Dictionary<int, string> Clips { get; } = [];
    public Dictionary<int, float> Volumes { get; } = [];
    public HashSet<int> Stopped { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Clips[++next] = clip.Name;
        Volumes[next] = volume;
        return next;
    }

    public void Stop(int voice) => Stopped.Add(voice);
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
}
