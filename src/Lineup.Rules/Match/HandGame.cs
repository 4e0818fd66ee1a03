using System.Diagnostics.CodeAnalysis;

namespace Lineup.Rules;

/// <summary>The turn-order hand game: hands 0, 1 and 2, each beating the one below it and 0 beating 2.</summary>
public static class HandGame
{
    public const int NoHand = -1;

    /// <summary>Whether <paramref name="hand1"/> beats <paramref name="hand2"/>: 1 beats 0, 2 beats 1, 0 beats 2.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the hand game knows it by")]
    public static bool RPS_Won(int hand1, int hand2) => (hand1, hand2) is (1, 0) or (2, 1) or (0, 2);

    public static bool IsHand(int hand) => hand is >= 0 and <= 2;

    /// <summary>Where the hand game stands once each side's hand (or -1) is known.</summary>
    public static HandOutcome Outcome(int localHand, int rivalHand)
    {
        if (!IsHand(localHand) || !IsHand(rivalHand)) return HandOutcome.Waiting;
        if (localHand == rivalHand) return HandOutcome.Draw;
        return RPS_Won(localHand, rivalHand) ? HandOutcome.LocalWon : HandOutcome.RivalWon;
    }
}

public enum HandOutcome
{
    /// <summary>A side has no hand yet.</summary>
    Waiting,

    /// <summary>Equal hands: the hand game is played again.</summary>
    Draw,

    LocalWon,
    RivalWon,
}
