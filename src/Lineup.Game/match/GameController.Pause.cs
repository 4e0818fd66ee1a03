using System.Collections;

namespace Lineup.Game.Match;

/// <summary>
/// Pausing: a panel that is not part of playing (settings, how to play) stops a match against the
/// computer while it is open. A match with a rival goes on, and so does one against the computer
/// posing as an online rival, which must play like one.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Frame steps add up in floating point; a hair of slack keeps a wait of whole frames on time.</summary>
    private const double MatchWaitSlack = 1e-9;

    /// <summary>Whether the match in play stands still while a panel is open over it.</summary>
    public bool PausesForPanels => currentGame is { type: GameTypeEnum.Alone } && Live.Phase.Value == MatchPhase.Play;

    /// <summary>Pauses the match for <paramref name="holder"/> when it pauses for panels; false when it plays on.</summary>
    public bool PauseForPanel(object holder)
    {
        if (!PausesForPanels) return false;
        Live.Pause(holder);
        return true;
    }

    /// <summary>The panel of <paramref name="holder"/> closed: the match runs on once nothing else holds it.</summary>
    public void ResumeAfterPanel(object holder) => Live.Resume(holder);

    /// <summary>Waits seconds of the match's own time (at least one frame), which stands still while the match is paused.</summary>
    public IEnumerator WaitMatchSeconds(double seconds)
    {
        var until = Live.Time.Now + seconds;
        do yield return null;
        while (Live.Time.Now + MatchWaitSlack < until);
    }
}
