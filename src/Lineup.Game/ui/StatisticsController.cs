using System.Globalization;
using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>The statistics panel from the menu: matches played, won and lost by kind, the streaks and the fewest questions to a win.</summary>
public sealed class StatisticsController : Component
{
    /// <summary>Played, won and lost labels of each kind of match, in the order of <see cref="StatisticsMode"/>.</summary>
    public readonly List<(Label Played, Label Won, Label Lost)> rows = [];
    public Label? currentStreak;
    public Label? bestStreak;
    public Label? fewestQuestions;

    /// <summary>Shown for the fewest questions before the first win.</summary>
    public const string NoWinYet = "—";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (!Core.HasPlayer) return;
        var statistics = Core.player.statistics ?? new MatchStatistics();
        foreach (var mode in Enum.GetValues<StatisticsMode>())
        {
            if ((int)mode >= rows.Count) break;
            var tally = statistics.Of(mode);
            var (played, won, lost) = rows[(int)mode];
            played.Text = Number(tally.played);
            won.Text = Number(tally.won);
            lost.Text = Number(tally.Lost);
        }
        if (currentStreak is not null) currentStreak.Text = Number(statistics.currentStreak);
        if (bestStreak is not null) bestStreak.Text = Number(statistics.bestStreak);
        if (fewestQuestions is not null) fewestQuestions.Text = statistics.TotalWon > 0 ? Number(statistics.fewestQuestionsToWin) : NoWinYet;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
