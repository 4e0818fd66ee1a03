namespace Lineup.Rules;

/// <summary>The kinds of match counted apart in the statistics.</summary>
public enum StatisticsMode
{
    ComputerEasy = 0,
    ComputerNormal = 1,
    ComputerHard = 2,
    RandomRival = 3,
    Friend = 4,
}

/// <summary>Matches played and won in one kind of match; the rest of those played were lost.</summary>
public sealed class ModeTally
{
    public int played;
    public int won;

    public int Lost => played - won;
}

/// <summary>
/// The player's record of decided matches, kept in the profile. A profile written before it existed
/// loads it with every count at zero.
/// </summary>
public sealed class MatchStatistics
{
    public ModeTally computerEasy = new();
    public ModeTally computerNormal = new();
    public ModeTally computerHard = new();
    public ModeTally randomRival = new();
    public ModeTally friend = new();
    public int currentStreak;
    public int bestStreak;

    /// <summary>The fewest questions the player asked in a match they won; it means nothing before the first win.</summary>
    public int fewestQuestionsToWin;

    public IEnumerable<ModeTally> Tallies => [computerEasy, computerNormal, computerHard, randomRival, friend];

    public int TotalWon => Tallies.Sum(tally => tally.won);

    public ModeTally Of(StatisticsMode mode) => mode switch
    {
        StatisticsMode.ComputerEasy => computerEasy,
        StatisticsMode.ComputerHard => computerHard,
        StatisticsMode.RandomRival => randomRival,
        StatisticsMode.Friend => friend,
        _ => computerNormal,
    };

    /// <summary>Counts one decided match: its mode's tally, the winning streak, and the fewest questions to a win.</summary>
    public void Record(StatisticsMode mode, bool won, int questionsAsked)
    {
        var tally = Of(mode);
        tally.played++;
        if (!won)
        {
            currentStreak = 0;
            return;
        }
        tally.won++;
        currentStreak++;
        bestStreak = Math.Max(bestStreak, currentStreak);
        var questions = Math.Max(questionsAsked, 0);
        fewestQuestionsToWin = TotalWon == 1 ? questions : Math.Min(fewestQuestionsToWin, questions);
    }
}
