/*
 * Checks that Speaker plays effects over running music, with the right volume and delay. Start
 * places a speaker with its own audio source and a separate music source on one host, and starts
 * the song. Tests then ask the speaker for clips and read the host's record of played sounds,
 * advancing game time where a delay is involved.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

public sealed class SpeakerTests
{
    private static AudioClip Clip(string name, double seconds) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The song is played before any effect, so it is the first entry on record, and at 30 seconds
    /// it outlasts the tests.
    /// </summary>
    private static (GameHost Host, Speaker Speaker, AudioSource Effects, AudioSource Music) Start()
    {
        var host = new GameHarness(loadScene: false).Host;
        using var scope = host.Enter();
        var obj = new GameObject(host, "Speaker");
        var effects = obj.AddComponent<AudioSource>();
        var speaker = obj.AddComponent(new Speaker { audio = effects });
        var musicObject = new GameObject(host, "Music");
        var music = musicObject.AddComponent(new AudioSource { Clip = Clip("song", 30) });
        music.Play();
        host.Frame(1.0 / 60);
        return (host, speaker, effects, music);
    }

    [Fact]
    public void Two_effects_started_together_both_sound_and_the_music_goes_on()
    {
        var (host, speaker, _, music) = Start();
        using (host.Enter())
        {
            speaker.PlayAudio(Clip("mark", 0.5));
            speaker.PlayAudio(Clip("bubble", 0.5), 0.4f);
        }
        // Both effects appear though no time passes between the calls, so the second doesn't wait
        // for the first to end. Only the second was given a volume, 0.4.
        Assert.Equal(["song", "mark", "bubble"], host.Audio.Played.Select(sound => sound.Clip));
        Assert.Equal(0.4f, host.Audio.Played[^1].Volume, 3);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Delayed_effects_each_wait_their_own_delay_on_game_time()
    {
        var (host, speaker, _, _) = Start();
        using (host.Enter())
        {
            // The longer delay is requested first, so the later request must sound first. The
            // checks fall at 0.99 seconds (neither), 1.04 (bubble) and 2.79 (yes, due at 2.75).
            speaker.PlayAudioDelayed(Clip("yes", 0.3), 2.75f, 1);
            speaker.PlayAudioDelayed(Clip("bubble", 0.3), 1f, 0.5f);
        }
        host.Advance(0.99);
        Assert.DoesNotContain(host.Audio.Played, sound => sound.Clip is "yes" or "bubble");
        host.Advance(0.05);
        Assert.Contains(host.Audio.Played, sound => sound.Clip == "bubble" && Math.Abs(sound.Volume - 0.5f) < 1e-3);
        host.Advance(1.75);
        Assert.Contains(host.Audio.Played, sound => sound.Clip == "yes");
    }

    [Fact]
    public void The_sound_switch_silences_effects_at_once()
    {
        var (host, speaker, effects, _) = Start();
        // Turning the source's volume to 0 doesn't stop the effect from being played and recorded;
        // it is recorded with volume 0.
        effects.Volume = 0;
        using (host.Enter()) speaker.PlayAudio(Clip("mark", 0.5));
        Assert.Equal(0, host.Audio.Played[^1].Volume);
    }
}
