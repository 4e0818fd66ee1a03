using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>Says on the settings over a match whether the match waits for the player or goes on meanwhile (a rival's clock cannot be stopped).</summary>
public sealed class MatchPauseNote : Component
{
    public Label? note;

    protected override void OnEnable()
    {
        if (note is null) return;
        var inPlay = GameController.HasInstance && GameController.instance.Live.Phase.Value == MatchPhase.Play;
        note.Text = !inPlay ? ""
            : GameMultiLang.GetTraduction(GameController.instance.PausesForPanels ? "SETTINGS_MATCH_PAUSED" : "SETTINGS_MATCH_GOES_ON");
    }
}
