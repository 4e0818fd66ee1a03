namespace Lineup.Game.Match;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>Counts every decided match in the player's statistics, by the kind of match it was.</summary>
public sealed partial class GameController
{
    private void RecordStatistics(Game match)
    {
        if (!Core.HasPlayer) return;
        Core.RecordMatchResult(StatisticsModeOf(match), match.winner == match.me.id, match.me.questionsDone.Count);
    }

    /// <summary>The computer posing as an online rival counts as the random rival the player took it for.</summary>
    public static StatisticsMode StatisticsModeOf(Game match) => match.type switch
    {
        GameTypeEnum.Alone => ComputerPreferences.Level switch
        {
            ComputerLevel.Easy => StatisticsMode.ComputerEasy,
            ComputerLevel.Hard => StatisticsMode.ComputerHard,
            _ => StatisticsMode.ComputerNormal,
        },
        GameTypeEnum.Private => StatisticsMode.Friend,
        _ => StatisticsMode.RandomRival,
    };
}
