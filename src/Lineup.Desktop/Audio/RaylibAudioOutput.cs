using Lineup.Engine;
using Raylib_cs;
using Lineup.Engine.Audio;

namespace Lineup.Desktop;

/// <summary>
/// Plays the game's clips on the audio device: each clip becomes one raylib sound the first time it
/// plays, and every voice is an alias of it, so one clip can sound several times at once. Looping
/// voices are started again when they end (raylib sounds do not loop by themselves).
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<int, (Sound Alias, bool Loop)> voices = [];
    private readonly List<int> ended = [];
    private int next;

    /// <summary>Opens the audio device; null when the machine has none, and the game stays silent.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (!SoundDevices.MayExist())
        {
            Lineup.Engine.Diagnostics.Debug.Log("Sound is off: this machine has no sound device");
            return null;
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Lineup.Engine.Diagnostics.Debug.LogWarning("Sound is off: the sound device could not be opened");
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = ++next;
        if (clip.Samples.Length == 0) return voice;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[voice] = (alias, loop);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var playing)) return;
        Raylib.StopSound(playing.Alias);
        Raylib.UnloadSoundAlias(playing.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playing)) Raylib.SetSoundVolume(playing.Alias, volume);
    }

    /// <summary>Restarts ended loops and lets go of ended one-shots; runs once a frame.</summary>
    public void Pump()
    {
        ended.Clear();
        foreach (var (voice, playing) in voices)
        {
            if (Raylib.IsSoundPlaying(playing.Alias)) continue;
            if (playing.Loop) Raylib.PlaySound(playing.Alias);
            else ended.Add(voice);
        }
        foreach (var voice in ended) Stop(voice);
    }

    public void Dispose()
    {
        foreach (var voice in voices.Keys.ToArray()) Stop(voice);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }
}
