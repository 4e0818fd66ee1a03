using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The two playlists. Menu songs are slow, with struck keys over a soft pad and no drums; match songs
/// are quicker, with a bright lead, a plucked bass and drums. Each is composed by <see cref="SongWriter"/>
/// and mastered so that at the default music volume it sits about 10 LU under the effects, with
/// nothing under 80 Hz, which small speakers do not play.
/// </summary>
public static class GameMusic
{
    private const int MusicRate = 22050;
    private const double CutBelowHz = 80;
    private const double TailSeconds = 2.5;

    /// <summary>How far under the effects the music sits at the default music volume, in LU.</summary>
    public const double UnderEffects = 10;

    /// <summary>The loudness the songs are mastered to, at full volume.</summary>
    public static double MasterLoudness => GameSounds.EffectLoudness - UnderEffects - 20 * Math.Log10(MusicController.DefaultMusicVolume);

    public static IReadOnlyList<SongPlan> MenuPlans { get; } =
    [
        new("menu song 1", SongStyle.Menu(86), -9, SongPlan.Major, "ABA", [0, 5, 3, 4], [3, 4, 2, 5], 11),
        new("menu song 2", SongStyle.Menu(78), -4, SongPlan.Major, "ABA", [0, 3, 1, 4], [5, 3, 4, 4], 23),
    ];

    public static IReadOnlyList<SongPlan> GameplayPlans { get; } =
    [
        new("match song 1", SongStyle.Match(116, Wave.Square), -5, SongPlan.Minor, "ABAB", [0, 5, 6, 4], [3, 0, 5, 6], 5),
        new("match song 2", SongStyle.Match(124, Wave.Saw), -8, SongPlan.Major, "ABAB", [0, 4, 5, 3], [3, 4, 0, 5], 17),
        new("match song 3", SongStyle.Match(108, Wave.Triangle), -10, SongPlan.Minor, "AABA", [0, 3, 4, 0], [5, 6, 0, 4], 31),
    ];

    // Composing is quick; the samples of a song are made when first asked for, so a game with no
    // sound device never makes them, and one with a device makes them on worker threads at start.
    private static readonly Lazy<List<AudioClip>> songs = new(() => [.. MenuPlans.Concat(GameplayPlans).Select(plan => Clip(SongWriter.Write(plan)))]);

    public static List<AudioClip> MenuSongs => [.. songs.Value.Take(MenuPlans.Count)];
    public static List<AudioClip> GameplaySongs => [.. songs.Value.Skip(MenuPlans.Count)];

    /// <summary>Makes the samples of every song on worker threads, side by side, so that none is made on the game's thread when it first plays.</summary>
    public static Task MakeInBackground() => Task.Run(() => Parallel.ForEach(songs.Value, song => _ = song.Samples));

    public static AudioClip Clip(SongScore score)
        => new(score.Name, SoundSynth.SampleCount(Seconds(score), MusicRate), MusicRate, () => Render(score));

    private static double Seconds(SongScore score) => score.Bars * SongScore.BeatsPerBar * score.BeatSeconds + TailSeconds;

    public static float[] Render(SongScore score)
    {
        var beat = score.BeatSeconds;
        var style = score.Style;
        var synth = new SoundSynth(Seconds(score), MusicRate);
        foreach (var note in score.Notes)
        {
            var start = note.Beat * beat;
            var length = note.Beats * beat;
            var hz = SoundSynth.Pitch(note.Pitch);
            switch (note.Part)
            {
                case SongPart.Melody:
                    synth.Note(start, length * 0.95, hz, 0.16f, style.Melody, attack: 0.012, release: Math.Min(0.15, length * 0.4),
                        decay: style.MelodyDecay, brightness: style.MelodyBrightness);
                    break;
                case SongPart.Pad:
                    // Held past its chord by its release, so one chord melts into the next.
                    synth.Note(start, length + 0.6, hz, 0.05f, style.Pad, attack: 0.5, release: 0.9, brightness: 2200);
                    break;
                case SongPart.Bass:
                    synth.Note(start, length * 0.92, hz, 0.2f, style.Bass, attack: 0.008, release: 0.06, decay: style.BassDecay, brightness: 1800);
                    break;
                case SongPart.Kick:
                    synth.Note(start, 0.2, 170, 0.3f * note.Volume, Wave.Sine, endFrequency: 85, attack: 0.002, release: 0.15)
                        .Note(start, 0.12, 340, 0.2f * note.Volume, Wave.Sine, endFrequency: 170, attack: 0.002, release: 0.1);
                    break;
                case SongPart.Snare:
                    synth.Note(start, 0.16, 1800, 0.2f * note.Volume, Wave.Noise, attack: 0.002, release: 0.12, decay: 0.05, width: 2)
                        .Note(start, 0.08, 220, 0.12f * note.Volume, Wave.Sine, attack: 0.002, release: 0.06);
                    break;
                case SongPart.HiHat:
                    synth.Note(start, 0.05, 8000, 0.07f * note.Volume, Wave.Noise, attack: 0.001, release: 0.04, decay: 0.015, width: 0.8);
                    break;
            }
        }
        synth.HighPass(CutBelowHz);
        return synth.Level(MasterLoudness, -1);
    }
}
