using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Bench.Match;

/// <summary>
/// Plays the local side of matches against the computer through the game's own controls, as quickly
/// as the screens allow: any hand, the preselected character, the most even question, every ruled-out
/// character turned down, and a solve once one character is left. After each points screen it asks
/// for a rematch.
/// </summary>
internal sealed class BenchPlayer(GameHost host)
{
    private int askedOnTurn = -1;

    public int MatchesFinished { get; private set; }

    public int Wins { get; private set; }

    /// <summary>Does what a player would do on the current screen, if anything.</summary>
    public void Act()
    {
        var hub = InterfaceController.instance;
        var game = GameController.instance.currentGame;
        if (game is null)
        {
            hub.PlayMode1Player();
            return;
        }

        if (FinishedScreen(hub) is { } points)
        {
            MatchesFinished++;
            if (game.winner == game.me.id) Wins++;
            askedOnTurn = -1;
            points.RequestRepeatGame();
            return;
        }

        if (host.Find<LobbyHandSelection>() is { } hands && hands.allHands.Exists(button => button.CanBeClicked))
        {
            hands.allHands[host.Random.Range(0, 3)].Click();
            return;
        }

        var list = hub.panelCharacters!;
        if (list.choosingCharacter)
        {
            list.ConfirmCharacter();
            return;
        }

        if (game.turn != game.me.turn || !string.IsNullOrEmpty(game.winner)) return;

        if (list.GameObject.ActiveSelf && list.discardAllButton is { ActiveSelf: true })
        {
            list.AutoDiscardMassive();
            list.GameObject.SetActive(false);
            hub.buttonEndTurn!.Click();
            return;
        }

        if (askedOnTurn == TurnMark(game) || hub.buttonAsk is not { Interactable: true }) return;
        askedOnTurn = TurnMark(game);
        var left = ComputerReasoning.CharactersLeft(Inputs.instance.characters, game.me.discards);
        if (left.Count == 1)
        {
            var confirm = hub.panelConfirmSolve!;
            confirm.characterData = left[0];
            confirm.Confirm();
            return;
        }
        var question = ComputerReasoning.PickQuestion(left, host.Random.Range);
        if (question is null) return;
        hub.panelAsk!.SetActive(true);
        hub.panelAsk.GetComponent<AttributeListController>()!.FinalAttributeSelected(question.attribute);
    }

    // One mark per local turn: the count of questions both sides asked tells turns apart.
    private static int TurnMark(Lineup.Rules.Game game) => game.me.questionsDone.Count * 100 + game.rival.questionsDone.Count;

    private static GameResultPoints? FinishedScreen(InterfaceController hub)
    {
        if (hub.panelGamePointsWin is { GameObject.ActiveInHierarchy: true } won) return won;
        if (hub.panelGamePointsLose is { GameObject.ActiveInHierarchy: true } lost) return lost;
        return null;
    }
}
