/*
 * Measures the rendered samples of the game's effects and holds them to limits on harmonics,
 * frequency bands, loudness and peak level. The tests take clips from GameSounds and leave the
 * measuring to Spectrum, Loudness and Mix. Theories carry names only, which are looked up again
 * inside the test. Several tests write the measured figure to the output before asserting, so a
 * passing run also shows how much margin is left. One test turns the harmonic measure on a
 * deliberately bad tone, to show that it can fail.
 */
using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Xunit;
using Xunit.Abstractions;

namespace Lineup.Game.Tests.Presentation.Audio;

/// <summary>The effects as rendered: clean tones, filtered noise, one loudness, and headroom when they sound together.</summary>
public sealed class EffectSoundTests(ITestOutputHelper output)
{
    public static TheoryData<string> PitchedEffects => [.. GameSounds.All.Where(effect => effect.Pitched).Select(effect => effect.Name)];

    /// <summary>
    /// Single throws when no effect, or more than one, has the name, so a stale name in an
    /// InlineData row fails instead of being skipped.
    /// </summary>
    private static SoundEffect Effect(string name) => GameSounds.All.Single(effect => effect.Name == name);

    private static double LoudnessOf(AudioClip clip) => Loudness.Integrated(clip.Samples, clip.SampleRate);

    [Theory]
    [MemberData(nameof(PitchedEffects))]
    public void A_pitched_effect_holds_its_harmonics_and_hardly_anything_between_them(string name)
    {
        var effect = Effect(name);
        var offHarmonic = Spectrum.OffHarmonicDb(effect.Clip.Samples, effect.Clip.SampleRate, effect.Notes);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: off-harmonic {offHarmonic:F1} dB"));
        // The figure is negative when the harmonics dominate. -50 dB allows one part in 100,000 of
        // their energy in between; the message flips the sign to read as a distance.
        Assert.True(offHarmonic <= -50, $"{name}: the energy between its harmonics is only {-offHarmonic:F1} dB under them");
    }

    [Fact]
    public void The_measure_of_harmonics_finds_the_fold_back_of_a_naive_square()
    {
        const int rate = SoundSynth.EffectRate;
        var naive = new float[rate / 4];
        // The samples jump straight between 0.5 and -0.5 halfway through each period, with no band
        // limit, so overtones above half the sample rate fold back to places between the
        // harmonics.
        for (var i = 0; i < naive.Length; i++) naive[i] = (i * 1800.0 / rate) % 1 < 0.5 ? 0.5f : -0.5f;
        var note = new SynthNote(0, 0.25, 1800, 1800, Wave.Square, 0);
        // The bad tone has to read above -40 dB, well clear of the -50 dB the effects must stay
        // under. A measure blind to folding would otherwise let each effect pass.
        Assert.True(Spectrum.OffHarmonicDb(naive, rate, [note]) > -40);
    }

    // Where each noise is meant to lie: the drum on its skin's band, the boom's overtones over what
    // small speakers cannot play, no hiss above 5 kHz.
    [Theory]
    [InlineData("drumroll", 120, 500, 0.8)]
    [InlineData("versus", 60, 5000, 0.8)]
    [InlineData("whoosh", 200, 5000, 0.9)]
    [InlineData("mark", 200, 5000, 0.9)]
    [InlineData("reveal", 0, 5000, 0.9)]
    [InlineData("reward", 0, 5000, 0.8)]
    public void A_noisy_effect_keeps_its_energy_in_its_band(string name, double fromHz, double toHz, double leastShare)
    {
        var clip = Effect(name).Clip;
        // The share is taken of the clip's whole energy, with the lower edge counted in and the
        // upper one left out. A least share of 0.8 lets a fifth lie outside the band.
        var share = new Spectrum(clip.Samples, clip.SampleRate).Share(fromHz, toHz);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {share:P1} within {fromHz}-{toHz} Hz"));
        Assert.True(share >= leastShare, string.Create(CultureInfo.InvariantCulture, $"{name}: only {share:P1} within {fromHz}-{toHz} Hz"));
    }

    [Fact]
    public void The_whoosh_sweeps_upwards()
    {
        var clip = GameSounds.Whoosh;
        var half = clip.Samples.Length / 2;
        // The mean frequency from 100 to 8000 Hz, weighted by energy, in bands of 100 Hz that each
        // count at their middle. Equal energy in 100-200 and 300-400 Hz gives (150 + 350) / 2 =
        // 250 Hz.
        double Centre(ReadOnlySpan<float> part)
        {
            var spectrum = new Spectrum(part, clip.SampleRate);
            var weighted = 0.0;
            for (var band = 100; band < 8000; band += 100) weighted += (band + 50) * spectrum.Energy(f => f >= band && f < band + 100);
            return weighted / spectrum.Energy(f => f >= 100 && f < 8000);
        }
        var (early, late) = (Centre(clip.Samples.AsSpan(0, half)), Centre(clip.Samples.AsSpan(half)));
        // A first half centred on 1000 Hz needs a second half centred above 1800 Hz.
        Assert.True(late > 1.8 * early, $"the whoosh's centre moves from {early:F0} Hz to only {late:F0} Hz");
    }

    [Fact]
    public void Every_effect_sits_within_two_loudness_units_of_one_target()
    {
        var levels = GameSounds.All.Select(effect => (effect.Name, Lufs: LoudnessOf(effect.Clip))).ToList();
        foreach (var (name, lufs) in levels) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {lufs:F1} LUFS, peak {Mix.PeakDbfs(Effect(name).Clip.Samples):F1} dBFS"));
        // The strays are collected before asserting, so one failure names them all with their
        // levels.
        var strays = levels.Where(level => Math.Abs(level.Lufs - GameSounds.EffectLoudness) > 2).ToList();
        Assert.True(strays.Count == 0, "Away from " + GameSounds.EffectLoudness + " LUFS: " + string.Join(", ", strays.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Name} {s.Lufs:F1}"))));
    }

    /// <summary>
    /// This must stay a computed property: static initializers run in textual order, so an
    /// initializer here would read Together while it is still null.
    /// </summary>
    public static TheoryData<string> TogetherSets => [.. Together.Keys];

    // The sounds each screen starts at once, with their delays and volumes as the screens play them.
    private static readonly Dictionary<string, (AudioClip Clip, float Delay, float Volume)[]> Together = new()
    {
        ["won points"] = [.. GameSounds.WonPointsSequence.Select(part => (part.Clip, part.Delay, 1f))],
        ["lost points"] = [.. GameSounds.LostPointsSequence.Select(part => (part.Clip, part.Delay, 1f))],
        ["result"] = [.. GameSounds.ResultSequence.Select(part => (part.Clip, part.Delay, 1f))],
        ["lobby opening"] = [(GameSounds.TransitionVersus, 0, 1), (GameSounds.JoinLobby, 0, 0.5f)],
        ["slot start"] = [(GameSounds.Drumroll, 0, Slots.LoopVolume), (GameSounds.Whoosh, 0, 1)],
        ["slot stop"] = [(GameSounds.Reveal, 0, 1), (GameSounds.Whoosh, 0, 1)],
        ["answer yes"] = [(GameSounds.Bubble, 0, 1), (GameSounds.Yes, 0, 1)],
        ["answer no"] = [(GameSounds.Bubble, 0, 1), (GameSounds.No, 0, 1)],
        ["reward"] = [(GameSounds.Reward, ShowRewardController.SoundDelay, 1), (GameSounds.Coins, 0, 1)],
        ["roulette stop"] = [(GameSounds.Tick, 0, 1), (GameSounds.Reveal, 0.03f, 1)],
    };

    [Theory]
    [MemberData(nameof(TogetherSets))]
    public void Sounds_played_together_stay_a_decibel_under_full_scale(string set)
    {
        // The clips are summed as they overlap, so sounds that are fine alone can still fail as a
        // set. -1 dBFS is an amplitude of about 0.89, where 1 is full scale.
        var peak = Mix.PeakDbfs(Mix.Of(Together[set]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{set}: peak {peak:F1} dBFS"));
        Assert.True(peak <= -1, string.Create(CultureInfo.InvariantCulture, $"{set} peaks at {peak:F2} dBFS"));
    }
}
