namespace Lineup.Game.Match;

/// <summary>
/// Leaving a match against a rival shown online while it is played costs it: the one who leaves counts a
/// lost match, and the one who stays wins it, but only on the room service's word that the rival left.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Whether leaving now loses the match: one against a rival shown online, being played and undecided.</summary>
    public bool LeavingLosesMatch => currentGame is { online: true } && Live.Phase.Value == MatchPhase.Play && !Referee.IsDecided;

    /// <summary>
    /// The room service said the rival left the match in play: it is this device's win, paid and counted as
    /// any win. Nothing a rival sends can come here; false when there is no such match to win.
    /// </summary>
    public bool WinAsRivalLeft()
    {
        if (currentGame is not { } match || !match.IsOnline() || Live.Phase.Value is not (MatchPhase.Choice or MatchPhase.Play))
        {
            Debug.LogWarning("The rival left a match this device is not playing; nothing is won");
            return false;
        }
        Debug.Log($"The rival {match.rival.id} left the match in play: it is won");
        return Referee.Forfeit(match.rival.id);
    }

    /// <summary>The local player leaves the match in play: a lost match in the statistics (the streak ends), paying nothing.</summary>
    public void CountLeftMatchAsLost()
    {
        if (!LeavingLosesMatch || currentGame is not { } match || !Core.HasPlayer) return;
        Debug.Log("The match in play was left: it counts as lost");
        Core.RecordMatchResult(StatisticsModeOf(match), false, match.me.questionsDone.Count);
    }
}
