using Lineup.Engine.Objects;
namespace Lineup.Engine.Audio;

/// <summary>Plays clips from an object: one main voice (music, loops) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Stays set after a clip runs out, so IsPlaying has to ask the mixer, and Time then rests at
    /// the clip's length.
    /// </summary>
    private AudioMixer.Voice? voice;
    private float volume = 1;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (voice is not null) Mixer.SetVolume(voice, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            // Muting sets the voice's volume to 0 and leaves it running, so unmuting comes back
            // further into the clip.
            mute = value;
            if (voice is not null) Mixer.SetVolume(voice, EffectiveVolume);
        }
    }

    public bool IsPlaying => voice is not null && Mixer.IsPlaying(voice);

    /// <summary>Seconds into the main clip.</summary>
    public double Time => voice is null ? 0 : Mixer.Position(voice);

    private float EffectiveVolume => mute ? 0 : volume;
    private AudioMixer Mixer => GameObject.Host.Audio;

    public void Play()
    {
        Stop();
        if (Clip is null) return;
        voice = Mixer.Start(Clip, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        if (voice is null) return;
        Mixer.Stop(voice);
        voice = null;
    }

    /// <summary>Lets the playing clip die away over <paramref name="seconds"/> of unscaled time; the source is free at once.</summary>
    public void FadeOut(double seconds)
    {
        if (voice is null) return;
        Mixer.FadeOut(voice, EffectiveVolume, seconds);
        voice = null;
    }

    /// <summary>
    /// The voice is not kept, so Stop, Mute and later Volume changes do not reach a one-shot
    /// already started.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float scale = 1)
    {
        if (mute) return;
        Mixer.Start(clip, volume * scale, loop: false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();
}
