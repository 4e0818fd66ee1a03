using System.Diagnostics;
using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Scene;

namespace Lineup.Bench.Match;

/// <summary>
/// Plays whole headless matches against the computer on the virtual clock, each from the lobby to the
/// points screen and a rematch, and reports the real time one match costs. The game runs frames of
/// 1/60 s exactly as the window would, so the figure is what the headless test suite pays per match.
/// </summary>
public static class MatchBenchmark
{
    private const int DefaultMatches = 30;
    private const int WarmUpMatches = 3;
    private const double FrameSeconds = 1.0 / 60;

    // A stuck match must end the run instead of spinning: no match lasts an hour of game time.
    private const double GameSecondsPerMatchAtMost = 3600;

    public static int Run(string[] args)
    {
        var matches = args.Length > 1 && args[0] == "--matches" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var count) && count > 0 ? count : DefaultMatches;
        Lineup.Engine.Diagnostics.Debug.Logger = null;

        var host = new GameHost(new InMemoryPreferenceStore(), randomSeed: 20261223);
        LineupGame.Start(host);
        var player = new BenchPlayer(host);

        if (!PlayUntil(host, player, WarmUpMatches)) return 1;
        var gameSecondsBefore = host.Time.Time;
        var watch = Stopwatch.StartNew();
        if (!PlayUntil(host, player, WarmUpMatches + matches)) return 1;
        watch.Stop();

        var msPerMatch = watch.Elapsed.TotalMilliseconds / matches;
        var gameSecondsPerMatch = (host.Time.Time - gameSecondsBefore) / matches;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{matches} matches against the computer, {gameSecondsPerMatch:F1} s of game time and {gameSecondsPerMatch / FrameSeconds:F0} frames each, the local side won {player.Wins} of {player.MatchesFinished}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match-bench: ms_per_match={msPerMatch:F1}"));
        return 0;
    }

    private static bool PlayUntil(GameHost host, BenchPlayer player, int finished)
    {
        var deadline = host.Time.Time + GameSecondsPerMatchAtMost * (finished - player.MatchesFinished);
        using var scope = host.Enter();
        while (player.MatchesFinished < finished)
        {
            host.Frame(FrameSeconds);
            player.Act();
            if (host.Time.Time > deadline)
            {
                Console.Error.WriteLine($"match-bench: a match did not finish within {GameSecondsPerMatchAtMost} s of game time");
                return false;
            }
        }
        return true;
    }
}
