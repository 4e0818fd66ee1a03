/*
 * The tests check match statistics at three depths: the counting rules on a bare MatchStatistics,
 * the reading of a profile that has none, and whole matches played through the harness. The last
 * one plays against the computer, restarts on the same preferences, and reads the counts from the
 * panel, so it covers recording, saving, loading and display together.
 */
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

public sealed class StatisticsTests
{
    [Theory]
    // results as W3 (won with 3 questions) or L; then current streak, best streak, fewest questions to a win
    [InlineData("", 0, 0, 0)]
    [InlineData("L L", 0, 0, 0)]
    [InlineData("W5 W3 L W4", 1, 2, 3)]
    [InlineData("W0 W7", 2, 2, 0)]
    [InlineData("L W6 W9 W8 L", 0, 3, 6)]
    public void Streaks_and_the_fewest_questions_follow_the_results(string results, int current, int best, int fewest)
    {
        // Take "W5 W3 L W4": two wins make a streak of 2, the loss sets it to 0 and the last win
        // makes it 1, so the best stays 2 and the fewest questions are 3. A bare "L" has no number
        // and is recorded with 0 questions, which must not count as the fewest. The fewest reads 0
        // both without a win and after a win with no question.
        var statistics = new MatchStatistics();
        foreach (var result in results.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            statistics.Record(StatisticsMode.RandomRival, result[0] == 'W', result.Length > 1 ? int.Parse(result[1..], System.Globalization.CultureInfo.InvariantCulture) : 0);

        Assert.Equal((current, best, fewest), (statistics.currentStreak, statistics.bestStreak, statistics.fewestQuestionsToWin));
        Assert.Equal(results.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, statistics.randomRival.played);
    }

    [Fact]
    public void A_profile_written_before_the_statistics_loads_with_them_at_zero()
    {
        var written = ProfileJson.Write(new Player { id = "old", name = "Ann", progressionCups = 40 });
        var before = System.Text.Json.Nodes.JsonNode.Parse(written)!.AsObject();
        // The assert makes sure the field was there to remove; under another name the test would
        // pass without testing an older profile.
        Assert.True(before.Remove("statistics"));

        var loaded = ProfileJson.Read(before.ToJsonString());

        Assert.Equal(("old", 40), (loaded.id, loaded.progressionCups));
        Assert.All(loaded.statistics.Tallies, tally => Assert.Equal((0, 0), (tally.played, tally.won)));
        Assert.Equal((0, 0), (loaded.statistics.currentStreak, loaded.statistics.bestStreak));
    }

    /// <summary>
    /// Plays one whole match and returns to the menu, so calls can follow one another. The level is
    /// set before the match starts, and the questions are put straight into the player's list,
    /// which makes their number exact without asking them.
    /// </summary>
    private static void Play(GameHarness game, ComputerLevel level, bool win, int questions)
    {
        game.Step($"choose {level}", () => ComputerPreferences.Level = level);
        var match = game.StartPlaying();
        game.Step($"ask {questions} questions", () => match.me.questionsDone.AddRange(Enumerable.Repeat(AttributeType.Hat, questions)));
        game.Solve(win);
        game.Advance(8);
        game.Step("leave the match", () => Ui.InterfaceController.instance.ExitGame());
        game.Advance(2);
    }

    [Fact]
    public void Matches_against_the_computer_are_counted_by_level_kept_across_a_restart_and_shown_on_the_panel()
    {
        var preferences = new InMemoryPreferenceStore();
        var game = new GameHarness(preferences: preferences);
        // Two wins, a loss and a win give a current streak of 1 and a best of 2. The fewest
        // questions to a win are the 2 on Normal; the 4 of the lost match do not count.
        Play(game, ComputerLevel.Hard, win: true, questions: 3);
        Play(game, ComputerLevel.Hard, win: true, questions: 5);
        Play(game, ComputerLevel.Easy, win: false, questions: 4);
        Play(game, ComputerLevel.Normal, win: true, questions: 2);
        // The last count is written within the ten seconds a requested save may wait.
        game.Advance(11);

        // The first game is never told to quit, so the counts shown here must have been written
        // while it was running.
        var restarted = new GameHarness(preferences: preferences);
        restarted.Press("Canvas/Menu/StatisticsButton");
        restarted.Step("the panel shows every count", () =>
        {
            string Cell(string row, string column) => restarted.Text($"Overlay/Statistics/Window/{row}/{column}");
            Assert.Equal(("2", "2", "0"), (Cell("ComputerHard", "Played"), Cell("ComputerHard", "Won"), Cell("ComputerHard", "Lost")));
            Assert.Equal(("1", "0", "1"), (Cell("ComputerEasy", "Played"), Cell("ComputerEasy", "Won"), Cell("ComputerEasy", "Lost")));
            Assert.Equal(("1", "1"), (Cell("ComputerNormal", "Played"), Cell("ComputerNormal", "Won")));
            Assert.Equal(("0", "0"), (Cell("RandomRival", "Played"), Cell("Friend", "Played")));
            Assert.Equal(("1", "2", "2"), (Cell("CurrentStreak", "Value"), Cell("BestStreak", "Value"), Cell("FewestQuestions", "Value")));
        });
        restarted.Step("Escape closes the panel", () => restarted.Host.Input.PressKey(Key.Escape));
        // The key press takes effect when a frame runs, so one frame must pass before the panel is
        // checked.
        restarted.Advance(GameHarness.FrameSeconds);
        Assert.False(restarted.IsShown("Overlay/Statistics"));
    }
}
