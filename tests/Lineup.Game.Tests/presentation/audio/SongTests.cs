/*
 * Checks the menu and match songs in two forms: the score that SongWriter writes from a plan, and
 * the rendered clip. The theories pass plan names, and Score and Clip each look the song up by
 * that name, so a plan and its rendered song must be named alike. The score tests look at
 * sections, repetition, key, rhythm and chords, without any sound. The last test works on samples
 * and weighs each song against the effects, using the same Loudness, Spectrum and Mix helpers as
 * the effect tests.
 */
using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Xunit;
using Xunit.Abstractions;

namespace Lineup.Game.Tests.Presentation.Audio;

/// <summary>The songs as composed and as rendered.</summary>
public sealed class SongTests(ITestOutputHelper output)
{
    private static readonly IReadOnlyList<SongPlan> Plans = [.. GameMusic.MenuPlans, .. GameMusic.GameplayPlans];

    public static TheoryData<string> Songs => [.. Plans.Select(plan => plan.Name)];

    private static SongScore Score(string name) => SongWriter.Write(Plans.Single(plan => plan.Name == name));

    private static AudioClip Clip(string name) => GameMusic.MenuSongs.Concat(GameMusic.GameplaySongs).Single(song => song.Name == name);

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_song_has_sixteen_bars_or_more_in_an_A_and_a_B_section_and_never_one_bar_five_times_running(string name)
    {
        var score = Score(name);
        Assert.True(score.Bars >= 16, $"{name} has {score.Bars} bars");
        Assert.Contains("A", score.Sections);
        Assert.Contains("B", score.Sections);
        var run = 1;
        for (var bar = 1; bar < score.Bars; bar++)
        {
            // run is the length of the current streak of equal bars and falls back to 1 when a bar
            // differs. Four equal bars pass; the fifth brings it to 5 and fails.
            run = score.BarContent(bar).SequenceEqual(score.BarContent(bar - 1)) ? run + 1 : 1;
            Assert.True(run <= 4, $"{name}: bar {bar + 1} is the {run}th of a run of the same bar");
        }
        // A section that comes back is varied, not copied.
        var a = Enumerable.Range(0, score.Bars).Where(bar => score.Sections[bar] == "A").ToList();
        // A mark after the letter means a section that has come back, so these are the bars of A'
        // and B'.
        var again = Enumerable.Range(0, score.Bars).Where(bar => score.Sections[bar] is "A'" or "B'").ToList();
        Assert.NotEmpty(again);
        // The bars of the plain section that the first returning bar goes back to: "A'" loses its
        // mark and gives "A".
        var first = Enumerable.Range(0, score.Bars).Where(bar => score.Sections[bar] == score.Sections[again[0]].TrimEnd('\'')).ToList();
        // Zip pairs the bars in order and stops at the shorter list. One pair with different
        // melodies is enough to count as varied.
        Assert.False(first.Zip(again).All(pair => Melody(score, pair.First).SequenceEqual(Melody(score, pair.Second))), $"{name}: its {score.Sections[again[0]]} repeats its first section's melody");
        Assert.NotEmpty(a);
    }

    /// <summary>
    /// Tuples compare by value, so two bars match when beat, length and pitch agree note for note.
    /// </summary>
    private static IEnumerable<(double, double, int)> Melody(SongScore score, int bar)
        => score.BarContent(bar).Where(note => note.Part == SongPart.Melody).Select(note => (note.Beat, note.Beats, note.Pitch));

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_note_is_in_the_song_s_key_and_the_melody_s_rhythm_varies(string name)
    {
        var score = Score(name);
        // Only these three parts are held to the key; notes of other parts are passed over.
        var pitched = score.Notes.Where(note => note.Part is SongPart.Melody or SongPart.Pad or SongPart.Bass).ToList();
        var outside = pitched.Where(note => !score.InKey(note.Pitch)).ToList();
        Assert.True(outside.Count == 0, $"{name}: {outside.Count} notes out of key, the first {outside.FirstOrDefault()}");
        // A bar's rhythm is the list of beats its melody notes start on, joined as text such as "0
        // 1.5 3". Pitches and lengths do not make a rhythm different.
        var rhythms = Enumerable.Range(0, score.Bars)
            .Select(bar => string.Join(" ", score.BarContent(bar).Where(note => note.Part == SongPart.Melody).Select(note => note.Beat.ToString(CultureInfo.InvariantCulture))))
            .Distinct().Count();
        Assert.True(rhythms >= 5, $"{name}: its melody keeps to {rhythms} rhythms");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Pads_hold_their_chords_across_bars(string name)
    {
        var pads = Score(name).Notes.Where(note => note.Part == SongPart.Pad).ToList();
        Assert.All(pads, pad => Assert.True(pad.Beats >= 2 * SongScore.BeatsPerBar, $"a pad note of {pad.Beats} beats in bar {pad.Bar + 1}"));
        // Two bars is the least for each pad note; at least one must also be longer than that.
        Assert.Contains(pads, pad => pad.Beats > 2 * SongScore.BeatsPerBar);
        // Whenever the pads sound, they sound three different notes of the scale: a whole chord, no doubled tone.
        var score = Score(name);
        // Looks half a beat into each bar, away from the bar line where one chord ends and the
        // next begins.
        for (var beat = 0.5; beat < score.Bars * SongScore.BeatsPerBar; beat += SongScore.BeatsPerBar)
        {
            // Gives each pad's distance from the tonic in semitones, 0 to 11. C# keeps the sign of
            // a remainder, hence the added 12: a pitch 5 below the tonic gives -5, then 7. Notes
            // an octave apart become equal and fail the test for three different ones.
            var sounding = pads.Where(pad => pad.Beat <= beat && pad.Beat + pad.Beats > beat).Select(pad => ((pad.Pitch - score.Tonic) % 12 + 12) % 12).ToList();
            Assert.True(sounding.Count == 3 && sounding.Distinct().Count() == 3, $"{name}: at beat {beat} the pads sound {string.Join(", ", sounding)}");
        }
    }

    [Fact]
    public void The_menu_songs_are_slower_than_the_match_songs_and_have_other_instruments()
    {
        // Even the fastest menu song must be slower than the slowest match song.
        Assert.True(GameMusic.MenuPlans.Max(plan => plan.Style.Bpm) < GameMusic.GameplayPlans.Min(plan => plan.Style.Bpm));
        Assert.All(GameMusic.MenuPlans, plan => Assert.False(plan.Style.Drums));
        Assert.All(GameMusic.GameplayPlans, plan => Assert.True(plan.Style.Drums));
        var menuLeads = GameMusic.MenuPlans.Select(plan => plan.Style.Melody).ToHashSet();
        Assert.DoesNotContain(GameMusic.GameplayPlans, plan => menuLeads.Contains(plan.Style.Melody));
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void At_the_default_volume_a_song_sits_8_to_12_LU_under_the_effects_with_nothing_under_80_Hz(string name)
    {
        var clip = Clip(name);
        var atDefault = clip.Samples.Select(sample => sample * MusicController.DefaultMusicVolume).ToArray();
        var music = Loudness.Integrated(atDefault, clip.SampleRate);
        // The middle effect of the sorted loudnesses, so one loud or quiet effect does not move
        // the yardstick. With an even count this is the upper of the two middle ones.
        var effects = GameSounds.All.Select(effect => Loudness.Integrated(effect.Clip.Samples, effect.Clip.SampleRate)).Order().ToList()[GameSounds.All.Count / 2];
        // Spectrum and peak use the clip before the volume is applied. A share is the same at any
        // volume, and the peak is thereby checked at full volume.
        var spectrum = new Spectrum(clip.Samples, clip.SampleRate);
        var low = spectrum.Share(0, 80);
        var peak = Mix.PeakDbfs(clip.Samples);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {music:F1} LUFS at the default volume, {effects - music:F1} LU under the effects, {low:P2} under 80 Hz, {spectrum.Share(0, 150):P1} under 150 Hz, peak {peak:F1} dBFS, {clip.Length:F1} s"));
        // With the middle effect at -16 LUFS, for instance, the song may read from -28 to -24.
        Assert.InRange(effects - music, 8, 12);
        Assert.True(low < 0.01, $"{name}: {low:P1} of its energy is under 80 Hz");
        Assert.True(peak <= -1, $"{name} peaks at {peak:F1} dBFS");
    }
}
