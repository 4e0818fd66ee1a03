/*
 * Plays sources through a GameHost whose output is a RecordingAudioOutput, then reads back the
 * volume and the stops recorded for each voice number. Playing returns a host with voice 1 already
 * sounding; the tests enter the host again to call the source, and move time on with Advance.
 */
using Lineup.Engine;
using Lineup.Engine.Audio;

namespace Lineup.Engine.Tests;

public class AudioFadeTests
{
    private static (GameHost Host, AudioSource Source, RecordingAudioOutput Output) Playing(float volume)
    {
        var host = new GameHost();
        var output = new RecordingAudioOutput();
        host.Audio.Output = output;
        using var scope = host.Enter();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Volume = volume;
        // 1000 samples at 100 per second last 10 seconds, so the clip cannot end by itself within
        // the 1.1 seconds the fade test plays.
        source.Clip = new AudioClip("song", new float[1000], 100);
        source.Play();
        return (host, source, output);
    }

    [Fact]
    public void A_fading_voice_turns_down_along_a_line_and_stops_while_the_source_plays_on()
    {
        var (host, source, output) = Playing(0.5f);
        using (host.Enter())
        {
            source.FadeOut(1);
            Assert.False(source.IsPlaying);
            source.Clip = new AudioClip("next", new float[1000], 100);
            source.Play();
        }
        // Halfway through a one-second fade from 0.5 the line is at 0.25.
        host.Advance(0.5);
        Assert.Equal(0.25f, output.Volumes[1], 0.03f);
        Assert.Empty(output.Stopped);
        // At 1.1 seconds the fade is over and voice 1 stops, while voice 2, begun by the second
        // Play, keeps the source's full 0.5.
        host.Advance(0.6);
        Assert.Equal([1], output.Stopped);
        Assert.Equal(0.5f, output.Volumes[2]);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 1.0)]
    [InlineData(0.5f, 0.0)]
    public void A_silent_voice_or_a_fade_of_no_length_stops_at_once(float volume, double seconds)
    {
        var (host, source, output) = Playing(volume);
        using (host.Enter()) source.FadeOut(seconds);
        Assert.Equal([1], output.Stopped);
    }
}
