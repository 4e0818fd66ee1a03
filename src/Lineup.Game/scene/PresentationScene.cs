using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the long-lived presentation controllers (the language table, the effects speaker and the
/// music player) and the 3D table. The language table comes first, so labels built later find it.
/// </summary>
public static class PresentationScene
{
    public static void Build(GameHost host)
    {
        var languages = new GameObject(host, "Languages");
        languages.AddComponent<GameMultiLang>();

        var speaker = new GameObject(host, "Speaker");
        speaker.SetActive(false);
        var effects = speaker.AddComponent<AudioSource>();
        speaker.AddComponent(new Speaker { audio = effects });
        speaker.SetActive(true);

        var music = new GameObject(host, "Music");
        music.SetActive(false);
        var musicSource = music.AddComponent<AudioSource>();
        music.AddComponent(new MusicController { menuSongs = GameMusic.MenuSongs, gameplaySongs = GameMusic.GameplaySongs });
        music.SetActive(true);

        // The match controller applies the sound and music switches to these two sources.
        if (GameController.HasInstance)
        {
            GameController.instance.sound ??= effects;
            GameController.instance.music ??= musicSource;
            GameController.instance.musicVolume ??= () => MusicController.HasInstance ? MusicController.instance.musicVolume : 0;
        }

        TableScene.Build(host);
    }
}
