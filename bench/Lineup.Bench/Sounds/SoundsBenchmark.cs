using System.Diagnostics;
using System.Globalization;
using Lineup.Game.Presentation;

namespace Lineup.Bench.Sounds;

/// <summary>
/// What the game's sound costs to make, with its shipped settings: every effect (made once per run, so
/// timed once, cold), one song alone and all songs side by side as a game with a sound device makes
/// them at start (the best of a few rounds, each from a fresh score); and the memory their samples hold.
/// </summary>
public static class SoundsBenchmark
{
    private const int Rounds = 3;

    public static int Run()
    {
        var watch = Stopwatch.StartNew();
        _ = GameSounds.All.Sum(effect => effect.Clip.Samples.Length);
        var effects = watch.Elapsed.TotalMilliseconds;
        var plans = GameMusic.MenuPlans.Concat(GameMusic.GameplayPlans).ToList();
        var oneSong = Best(() => _ = GameMusic.Clip(SongWriter.Write(plans[0])).Samples);
        var allSongs = Best(() => Parallel.ForEach(plans, plan => _ = GameMusic.Clip(SongWriter.Write(plan)).Samples));
        var songs = GameMusic.MenuSongs.Concat(GameMusic.GameplaySongs).ToList();
        var seconds = songs.Sum(song => song.Length);
        var mib = (songs.Sum(song => (long)song.Samples.Length) + GameSounds.All.Sum(effect => (long)effect.Clip.Samples.Length)) * sizeof(float) / (1024.0 * 1024);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{GameSounds.All.Count} effects, {songs.Count} songs of {seconds:F0} s in all, on {Environment.ProcessorCount} processors"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sounds-bench: effects_ms={effects:F1} one_song_ms={oneSong:F0} all_songs_ms={allSongs:F0} samples_mib={mib:F1}"));
        return 0;
    }

    private static double Best(Action make)
    {
        // A first round for the JIT, not counted.
        make();
        var best = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            make();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
