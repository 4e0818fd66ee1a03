using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Ui;

/// <summary>On a panel that is not part of playing: while it is open, a match against the computer stands still.</summary>
public sealed class PausesComputerMatch : Component
{
    protected override void OnEnable()
    {
        if (GameController.HasInstance) GameController.instance.PauseForPanel(this);
    }

    protected override void OnDisable()
    {
        if (GameController.HasInstance) GameController.instance.ResumeAfterPanel(this);
    }
}
