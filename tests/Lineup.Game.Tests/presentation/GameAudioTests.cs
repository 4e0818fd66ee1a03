/*
 * Runs the real scene's speaker and music controller and reads the host's record of played clips.
 * One test follows the playlist as a match starts and ends, the other sets the player's switches
 * and reads the volumes. The playlist reacts to currentGame on the next frame, whereas the
 * switches take effect within RefreshSoundStatus.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

/// <summary>The game's own speaker and music player, as the scene wires them.</summary>
public sealed class GameAudioTests
{
    [Fact]
    public void The_match_playlist_plays_from_the_lobby_until_the_match_is_left()
    {
        var table = new TableFixture();
        // Only clips with "song" in their name are considered, so a sound effect played later does
        // not hide the current music.
        string LastSong() => table.Game.Host.Audio.Played.Last(sound => sound.Clip.Contains("song")).Clip;
        Assert.Equal(GameMusic.MenuSongs[0].Name, LastSong());

        table.StartMatch();
        table.Game.Advance(GameHarness.FrameSeconds);
        Assert.Equal(GameMusic.GameplaySongs[0].Name, LastSong());

        // Clearing currentGame is enough to leave the match as far as the music is concerned.
        table.Game.InGame(() => GameController.instance.currentGame = null);
        table.Game.Advance(GameHarness.FrameSeconds);
        Assert.Equal(GameMusic.MenuSongs[0].Name, LastSong());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_sound_and_music_switches_reach_the_speaker_and_the_music_at_once(bool useSound, bool useMusic)
    {
        var table = new TableFixture();
        table.Game.InGame(() =>
        {
            Core.player.useSound = useSound;
            Core.player.useMusic = useMusic;
            GameController.instance.RefreshSoundStatus();
            Speaker.instance.PlayAudio(GameSounds.Mark);
        });
        var mark = table.Game.Host.Audio.Played.Last(sound => sound.Clip == GameSounds.Mark.Name);
        // A muted effect is still recorded, but with volume 0.
        Assert.Equal(useSound ? 1 : 0, mark.Volume);
        var music = table.Game.InGame(() => MusicController.instance);
        Assert.Equal(useMusic ? music.musicVolume : 0, music.audio!.Volume, 3);
        // Switching music off only silences it; the song keeps running underneath.
        Assert.True(music.audio.IsPlaying);
    }
}
