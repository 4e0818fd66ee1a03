namespace Lineup.Game;

/// <summary>The profile's cup ladder and daily reward: cups, claimed levels, the cycle's end and the last daily claim.</summary>
public static partial class Core
{
    /// <summary>Records a level as claimed on one of its two tracks, once.</summary>
    public static void RecordProgressionClaim(int level, bool secondTrack)
    {
        var claims = secondTrack ? player.progressionClaimsVIP : player.progressionClaimsNormal;
        if (!claims.Contains(level)) claims.Add(level);
        RaiseEconomyChanged();
    }

    /// <summary>Starts a new cycle ending at <paramref name="endUtc"/>: cups and claims of both tracks back to none.</summary>
    public static void RestartProgression(DateTime endUtc)
    {
        player.progressionRestart = ProfileDates.Write(endUtc);
        player.progressionCups = 0;
        player.progressionClaimsNormal = [];
        player.progressionClaimsVIP = [];
        RaiseEconomyChanged();
    }

    /// <summary>Moves the end of the cycle without touching cups or claims.</summary>
    public static void SetProgressionRestart(DateTime endUtc)
    {
        player.progressionRestart = ProfileDates.Write(endUtc);
        RaiseEconomyChanged();
    }

    public static void RecordDailyReward(DateTime claimedUtc)
    {
        player.lastReward = ProfileDates.Write(claimedUtc);
        RaiseEconomyChanged();
    }
}
