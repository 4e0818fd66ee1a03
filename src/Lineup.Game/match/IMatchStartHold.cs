using Lineup.Rules;

namespace Lineup.Game.Match;

/// <summary>
/// Something that must be done before a match's first turn begins, such as a full-window
/// advertisement: the turn clock waits for it, so no turn loses time to it.
/// </summary>
public interface IMatchStartHold
{
    /// <summary>Calls <paramref name="begin"/> once: at once when nothing is held, otherwise when what held the start is over.</summary>
    void HoldFirstTurn(GameTypeEnum type, Action begin);
}
