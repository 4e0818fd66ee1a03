/*
 * Builds the statistics table, with one row for each mode and three summary lines below, and gives
 * the number labels to the statistics controller to fill. It also adds the button to the menu that
 * opens the panel, so the menu object must exist before Build is called. Opening blocks the menu's
 * clicks and closing allows them again.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The statistics panel over the menu and the menu's button that opens it.</summary>
public static class StatisticsPanel
{
    /// <summary>
    /// The position in this array is also cast to StatisticsMode to name the row, so the keys must
    /// stay in the enum's order.
    /// </summary>
    private static readonly string[] ModeKeys = ["STATS_MODE_EASY", "STATS_MODE_NORMAL", "STATS_MODE_HARD", "STATS_MODE_RANDOM", "STATS_MODE_FRIEND"];
    private const float RowHeight = 64;
    private const float TableTop = 200;

    public static void Build(InterfaceController hub, GameObject overlay, GameObject menu)
    {
        var panel = Ui.Blocker(overlay, "Statistics");
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1180, 880), Palette.Panel, 36, Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", "STATS_TITLE", 56, rect => rect.At(0.5f, 0, 900, 100, 0, 26), bold: true);
        var statistics = panel.AddComponent(new StatisticsController());
        // Undoes the block set by the opening button. A way of closing that skips onClose would
        // leave the menu deaf to clicks.
        var closable = panel.AddComponent(new WindowKeys { onClose = hub.AllowMainMenuClicks });
        panel.AddComponent<PausesComputerMatch>();
        LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), closable.Close, Palette.Negative, 36);

        // Starts at 200 - 64 - 10 = 126 and ends at 190, 10 above the first row.
        var header = Ui.Object(window, "Header", rect => rect.At(0.5f, 0, 1060, RowHeight, 0, TableTop - RowHeight - 10));
        Column(header, "Played", "STATS_PLAYED", 0, Palette.TextDim);
        Column(header, "Won", "STATS_WON", 1, Palette.TextDim);
        Column(header, "Lost", "STATS_LOST", 2, Palette.TextDim);
        for (var index = 0; index < ModeKeys.Length; index++)
        {
            var top = TableTop + index * (RowHeight + 8);
            var row = Ui.Panel(window, ((StatisticsMode)index).ToString(), rect => rect.At(0.5f, 0, 1060, RowHeight, 0, top), Palette.PanelLight, 16);
            LocalisedUi.Text(row, "Mode", ModeKeys[index], 36, rect => rect.At(0, 0.5f, 520, RowHeight, 24, 0), align: TextAlign.Left);
            // Rows are found by their index and the numbers by their place in the tuple: played,
            // won, lost.
            statistics.rows.Add((Number(row, "Played", 0), Number(row, "Won", 1), Number(row, "Lost", 2)));
        }

        // Follows the number of modes: five rows of 72 give 200 + 360 + 30 = 590. The last summary
        // line then ends at 782 in a window 880 high, so one more mode still fits, ending at 854.
        var summaryTop = TableTop + ModeKeys.Length * (RowHeight + 8) + 30;
        statistics.currentStreak = Summary(window, "CurrentStreak", "STATS_STREAK", summaryTop);
        statistics.bestStreak = Summary(window, "BestStreak", "STATS_BEST_STREAK", summaryTop + RowHeight);
        statistics.fewestQuestions = Summary(window, "FewestQuestions", "STATS_FEWEST", summaryTop + 2 * RowHeight);
        panel.SetActive(false);

        LocalisedUi.Button(menu, "StatisticsButton", "STATS_TITLE", rect => rect.At(1, 0, 300, 84, -40, 156), () =>
        {
            hub.BlockMainMenuClicks();
            panel.SetActive(true);
        }, Palette.PanelLight, 34);
    }

    // The three number columns sit at the right of a row, 160 wide each.
    private static float ColumnX(int column) => -40 - (2 - column) * 170;

    /// <summary>
    /// ColumnX measures from the right edge, giving -380, -210 and -40 for columns 0 to 2. Number
    /// uses the same offsets, which keeps headings above their figures.
    /// </summary>
    private static void Column(GameObject header, string name, string key, int column, Color color)
        => LocalisedUi.Text(header, name, key, 30, rect => rect.At(1, 0.5f, 160, RowHeight, ColumnX(column), 0), color, bold: true);

    private static Label Number(GameObject row, string name, int column)
        => Ui.Text(row, name, "0", 38, rect => rect.At(1, 0.5f, 160, RowHeight, ColumnX(column), 0), bold: true);

    private static Label Summary(GameObject window, string name, string key, float top)
    {
        var row = Ui.Object(window, name, rect => rect.At(0.5f, 0, 1060, RowHeight, 0, top));
        LocalisedUi.Text(row, "Label", key, 36, rect => rect.At(0, 0.5f, 800, RowHeight, 24, 0), align: TextAlign.Left);
        // The offset of -40 equals ColumnX(2), so these values line up under the last column of
        // the table.
        return Ui.Text(row, "Value", "0", 40, rect => rect.At(1, 0.5f, 160, RowHeight, -40, 0), bold: true);
    }
}
