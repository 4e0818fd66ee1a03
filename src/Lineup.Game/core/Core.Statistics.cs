namespace Lineup.Game;

/// <summary>The player's match statistics in the profile: counted here once a match is decided, never by a screen.</summary>
public static partial class Core
{
    public static void RecordMatchResult(StatisticsMode mode, bool won, int questionsAsked)
    {
        // A profile that held no statistics (or null in its text) starts them at zero.
        player.statistics ??= new MatchStatistics();
        player.statistics.Record(mode, won, questionsAsked);
        RequestSave();
    }
}
