using System.Collections;
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// Plays the background music from a playlist on its own source, moving to the next song once the
/// current one has ended. The music switch mutes through the source's volume only, so the playlist
/// keeps advancing while muted.
/// </summary>
public sealed class MusicController : Singleton<MusicController>
{
    public const float EndCheckSeconds = 2.5f;
    public const float DefaultMusicVolume = 0.1f;
    /// <summary>How long the song of one playlist takes to die away under the first song of the other.</summary>
    public const float ListChangeFadeSeconds = 0.8f;

    public List<AudioClip> menuSongs = [];
    public List<AudioClip> gameplaySongs = [];
    public float musicVolume = DefaultMusicVolume;
    public List<AudioClip> currentSongs = [];
    public int songIndex;
    public AudioSource? audio;

    private Routine? endWatcher;
    private bool playingMatch;

    protected override void Awake() => GameObject.SurvivesSceneChanges = true;

    protected override void Start()
    {
        audio = GetComponent<AudioSource>();
        currentSongs = menuSongs;
        songIndex = 0;
        ChangeSong();
    }

    // The match playlist plays from the lobby of a match until it is left; the menu playlist otherwise.
    protected override void Update()
    {
        var inMatch = GameController.HasInstance && GameController.instance.currentGame is not null;
        if (inMatch == playingMatch) return;
        playingMatch = inMatch;
        SceneChanged(inMatch);
    }

    public void ChangeSong()
    {
        if (audio is null) return;
        audio.Stop();
        StopRoutine(endWatcher);
        endWatcher = null;
        if (currentSongs.Count == 0) return;
        if (songIndex < 0 || songIndex >= currentSongs.Count) songIndex = 0;
        audio.Clip = currentSongs[songIndex];
        audio.Loop = false;
        audio.Play();
        endWatcher = StartRoutine(WatchForEnd());
    }

    /// <summary>
    /// Switches to the match playlist (true) or the menu playlist (false), from its first song, while
    /// the song that was playing fades out rather than breaking off.
    /// </summary>
    public void SceneChanged(bool playing)
    {
        audio?.FadeOut(ListChangeFadeSeconds);
        currentSongs = playing ? gameplaySongs : menuSongs;
        songIndex = 0;
        ChangeSong();
    }

    private IEnumerator WatchForEnd()
    {
        while (audio is not null && audio.IsPlaying) yield return new WaitForSeconds(EndCheckSeconds);
        songIndex = currentSongs.Count == 0 ? 0 : (songIndex + 1) % currentSongs.Count;
        endWatcher = null;
        ChangeSong();
    }
}
