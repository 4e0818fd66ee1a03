using System.Collections;
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>Plays the game's short sound effects on one effects source, at once or after a delay.</summary>
public sealed class Speaker : Singleton<Speaker>
{
    public AudioSource? audio;

    protected override void Awake() => GameObject.SurvivesSceneChanges = true;

    protected override void Start() => audio ??= GetComponent<AudioSource>();

    public void PlayAudio(AudioClip clip) => PlayAudio(clip, 1);

    /// <summary>Plays the clip once over whatever is playing; the source's volume (the sound switch) scales it.</summary>
    public void PlayAudio(AudioClip clip, float volume)
    {
        audio ??= GetComponent<AudioSource>();
        if (audio is null || clip is null) return;
        audio.PlayOneShot(clip, Math.Clamp(volume, 0, 1));
    }

    /// <summary>
    /// Plays the clip after a delay of game time. A sound asked for during one match stays silent if
    /// that match is left or replaced before the delay is over, so no answer or fanfare of an old
    /// match sounds over the next screen.
    /// </summary>
    public void PlayAudioDelayed(AudioClip clip, float delay, float volume) => StartRoutine(PlayLater(clip, delay, volume, MatchSerial()));

    private IEnumerator PlayLater(AudioClip clip, float delay, float volume, int askedInMatch)
    {
        yield return new WaitForSeconds(delay);
        if (MatchSerial() != askedInMatch) yield break;
        PlayAudio(clip, volume);
    }

    private static int MatchSerial() => GameController.HasInstance ? GameController.instance.matchSerial : 0;
}
