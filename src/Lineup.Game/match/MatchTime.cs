namespace Lineup.Game.Match;

/// <summary>
/// The time a match runs on: the game's clock, stopped while anything holds it (settings opened over a
/// match against the computer). The turn clock and the computer's pauses read it, so a held match
/// neither loses seconds nor moves, and goes on where it stood once the last holder lets go.
/// </summary>
public sealed class MatchTime(Func<double> now)
{
    private readonly HashSet<object> holders = [];
    private double heldAt;
    private double heldTotal;

    public bool IsHeld => holders.Count > 0;

    /// <summary>Seconds of the match so far: the game's clock less every span it was held.</summary>
    public double Now => (IsHeld ? heldAt : now()) - heldTotal;

    /// <summary>Stops the match's time until <paramref name="holder"/> (and every other holder) lets go; false when it held it already.</summary>
    public bool Hold(object holder)
    {
        if (!holders.Add(holder)) return false;
        if (holders.Count == 1) heldAt = now();
        return true;
    }

    /// <summary>Lets go of the match's time; it runs on once no one holds it. False when <paramref name="holder"/> did not hold it.</summary>
    public bool Release(object holder)
    {
        if (!holders.Remove(holder)) return false;
        if (holders.Count == 0) heldTotal += now() - heldAt;
        return true;
    }

    /// <summary>Lets every holder go, for a match that ends or is replaced while held.</summary>
    public void ReleaseAll()
    {
        foreach (var holder in holders.ToList()) Release(holder);
    }
}
