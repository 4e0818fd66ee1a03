/*
 * Checks how the music controller moves through its playlists, using short silent clips and
 * simulated time. StartMusic builds a host without the game's scene, holding one audio source and
 * one controller, and runs the first frame; the tests then advance the host and read the played
 * sounds in order. The end of a song is noticed by a periodic check, so expected times allow for
 * EndCheckSeconds beyond a song's length. Calls made directly on the controller are wrapped in the
 * host's Enter scope.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

public sealed class MusicTests
{
    /// <summary>
    /// At 100 samples a second, a clip of 2 seconds needs only 200 samples, which keeps the tests
    /// light while its length stays exact.
    /// </summary>
    private static AudioClip Silence(string name, double seconds) => new(name, new float[(int)(seconds * 100)], 100);

    private static (GameHost Host, MusicController Music, AudioSource Source) StartMusic(params AudioClip[] songs)
        => StartMusic(new Lineup.Engine.Audio.SilentAudioOutput(), songs);

    /// <summary>
    /// The output is set before any sound can start. The object stays inactive until source and
    /// controller are both in place, so the controller wakes with its songs and its source
    /// available, and the single frame lets the first song begin. The gameplay list always holds
    /// the one song "match".
    /// </summary>
    private static (GameHost Host, MusicController Music, AudioSource Source) StartMusic(Lineup.Engine.Audio.IAudioOutput output, params AudioClip[] songs)
    {
        var host = new GameHarness(loadScene: false).Host;
        host.Audio.Output = output;
        using var scope = host.Enter();
        var obj = new GameObject(host, "Music");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        var music = obj.AddComponent(new MusicController { menuSongs = [.. songs], gameplaySongs = [Silence("match", 2)] });
        obj.SetActive(true);
        host.Frame(1.0 / 60);
        return (host, music, source);
    }

    private static List<PlayedSound> Songs(GameHost host) => host.Audio.Played.ToList();

    [Fact]
    public void A_playlist_plays_in_order_and_wraps_with_at_most_the_check_interval_of_silence()
    {
        var songs = new[] { Silence("first", 3), Silence("second", 4), Silence("third", 5) };
        var (host, _, _) = StartMusic(songs);
        // The three songs last 12 seconds and each may be followed by one check interval, so one
        // second more is enough for the first song to have come round again.
        host.Advance(3 + 4 + 5 + 3 * MusicController.EndCheckSeconds + 1);

        var played = Songs(host);
        Assert.Equal(["first", "second", "third", "first"], played.Take(4).Select(sound => sound.Clip));
        for (var i = 1; i < 4; i++)
        {
            var previousLength = songs[(i - 1) % 3].Length;
            // Silence is the time between two starts minus the length of the earlier song. A
            // negative value would mean that a song was cut short; the extra 0.05 allows for the
            // length of frames.
            var silence = played[i].At - played[i - 1].At - previousLength;
            Assert.InRange(silence, 0, MusicController.EndCheckSeconds + 0.05);
        }
    }

    [Fact]
    public void A_single_song_repeats()
    {
        var (host, _, _) = StartMusic(Silence("only", 2));
        // Even with a full interval after each song, starts fall no later than 0, one and two
        // rounds, so at least three are recorded.
        host.Advance(3 * (2 + MusicController.EndCheckSeconds));
        Assert.True(Songs(host).Count >= 3);
        Assert.All(Songs(host), sound => Assert.Equal("only", sound.Clip));
    }

    [Fact]
    public void Muted_music_still_moves_through_the_playlist()
    {
        var (host, _, source) = StartMusic(Silence("first", 2), Silence("second", 2));
        source.Volume = 0;
        host.Advance(MusicController.EndCheckSeconds + 1.5);
        Assert.Equal(["first", "second"], Songs(host).Select(sound => sound.Clip));
        // The second song is recorded at volume 0, which shows that it was started while muted and
        // not held back.
        Assert.Equal(0, Songs(host)[1].Volume);
    }

    [Fact]
    public void Switching_playlists_starts_the_other_one_from_its_first_song_without_a_second_watcher()
    {
        var (host, music, _) = StartMusic(Silence("menu a", 2), Silence("menu b", 2));
        // True selects the gameplay list and false the menu list; the new song must be recorded at
        // once, before any time is advanced.
        using (host.Enter()) music.SceneChanged(true);
        Assert.Equal("match", Songs(host)[^1].Clip);
        using (host.Enter()) music.SceneChanged(false);
        host.Advance(MusicController.EndCheckSeconds + 1.5);
        // One song change after the end of "menu a", not one per watcher ever started.
        Assert.Equal(["menu a", "match", "menu a", "menu b"], Songs(host).Select(sound => sound.Clip));
    }

    [Fact]
    public void Switching_playlists_lets_the_old_song_fade_under_the_new_one()
    {
        var output = new Lineup.Engine.Audio.RecordingAudioOutput();
        var (host, music, source) = StartMusic(output, Silence("menu a", 20));
        // The old song is followed by its voice in the output, because the source itself has moved
        // on to "match" after the switch.
        var menuVoice = output.Clips.Single(voice => voice.Value == "menu a").Key;
        using (host.Enter()) music.SceneChanged(true);
        Assert.Equal("match", Songs(host)[^1].Clip);

        host.Advance(MusicController.ListChangeFadeSeconds / 2);
        Assert.DoesNotContain(menuVoice, output.Stopped);
        // Halfway through the fade the old voice may have 30 to 70 percent of the source's volume,
        // so the curve need not be exactly linear, but an abrupt cut or a missing fade fails.
        Assert.InRange(output.Volumes[menuVoice], source.Volume * 0.3f, source.Volume * 0.7f);
        host.Advance(MusicController.ListChangeFadeSeconds / 2 + 0.1);
        Assert.Contains(menuVoice, output.Stopped);
    }

    [Fact]
    public void With_no_sound_device_the_playlist_moves_on_by_the_songs_lengths_without_making_their_samples()
    {
        // 300 samples at 100 a second promise a song of 3 seconds. The samples come from a
        // function that throws, so any attempt to make them shows up as a failure.
        AudioClip Promised(string name) => new(name, 300, 100, () => throw new InvalidOperationException("made with no device"));
        var songs = new[] { Promised("first"), Promised("second") };
        var (host, _, _) = StartMusic(songs);
        host.Advance(3 + MusicController.EndCheckSeconds + 0.5);
        Assert.Equal(["first", "second"], Songs(host).Select(sound => sound.Clip));
        Assert.All(songs, song => Assert.False(song.IsMade));
    }
}
