using Lineup.Game.Match;

namespace Lineup.Game.Online;

/// <summary>
/// What this device itself sent in the match in progress, so that what the rival's device claims
/// about it can be checked: the character its player named in a solve, its accept of a rematch, and
/// a question waiting for the master to take it. Each holds only for the match it was made in.
/// </summary>
public sealed class OwnMoves
{
    private int solvedIn = -1;
    private int solvedWith;
    private int rematchAcceptedIn = -1;
    private int askedIn = -1;
    private AttributeType asked;

    private static int Serial => GameController.HasInstance ? GameController.instance.matchSerial : -1;

    private static bool IsCurrent(int serial) => serial >= 0 && serial == Serial;

    public void Solved(int characterId)
    {
        solvedIn = Serial;
        solvedWith = characterId;
    }

    /// <summary>Whether this device's player named exactly that character in this match.</summary>
    public bool HasSolvedWith(int characterId) => IsCurrent(solvedIn) && solvedWith == characterId;

    public void AcceptedRematch() => rematchAcceptedIn = Serial;

    /// <summary>True once, for a restart that follows this device's own accept in this match.</summary>
    public bool TakeRematchAccept()
    {
        var accepted = IsCurrent(rematchAcceptedIn);
        rematchAcceptedIn = -1;
        return accepted;
    }

    public void Asked(AttributeType attribute)
    {
        askedIn = Serial;
        asked = attribute;
    }

    /// <summary>True once, for the master's acceptance of the question this device asked in this match and still waits on.</summary>
    public bool TakeQuestion(AttributeType attribute)
    {
        var waiting = IsCurrent(askedIn) && asked == attribute;
        if (waiting) askedIn = -1;
        return waiting;
    }

    /// <summary>The question waiting on the master, if any: a turn passing ends its wait.</summary>
    public bool DropQuestion()
    {
        var waiting = IsCurrent(askedIn);
        askedIn = -1;
        return waiting;
    }
}
