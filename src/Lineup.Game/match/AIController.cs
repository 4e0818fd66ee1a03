using System.Collections;
using Lineup.Engine;

namespace Lineup.Game.Match;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// The computer opponent of local matches. It keeps no state between turns: each turn it works out
/// from its discards which characters are still possible, makes the move of its level (the chosen
/// one against the computer, Normal when it poses as an online rival), turns down exactly what the
/// answer rules out, and solves once one character is left.
/// Every routine here checks after each wait that its match is still the one being played.
/// </summary>
public sealed class AIController : Singleton<AIController>
{
    /// <summary>The computer's player id, also used for its questions and solves.</summary>
    public const string ComputerId = "-1";

    protected override void Awake() => GameObject.SurvivesSceneChanges = true;

    /// <summary>Plays the computer's turn of the match in progress.</summary>
    public void AskToPlayer()
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket)
        {
            Debug.LogWarning("The computer was asked to play without a match");
            return;
        }
        StartRoutine(PlayTurn(ticket));
    }

    /// <summary>Answers the local player's question from the computer's secret character.</summary>
    public void ReplyToQuestion(AttributeType attribute)
    {
        if (GameController.instance.currentGame is null)
        {
            Debug.LogWarning($"Question {attribute} asked without a match");
            return;
        }
        StartRoutine(GameController.instance.ManagePlayerQuestion(Core.player.id, attribute, 0));
    }

    /// <summary>Names <paramref name="characterId"/> as the local player's secret character, after a pause.</summary>
    public IEnumerator SolveGame(int characterId)
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket) yield break;
        var turn = ticket.Game.turn;
        if (Inputs.instance.characters.Find(character => character.id == characterId) is { } named) GameController.instance.screens?.AnnounceRivalSolve(named);
        yield return Pause(ticket.Game, 4);
        yield return ExtraPause(ticket.Game, 30);
        if (!StillOnTurn(ticket, turn)) yield break;
        GameController.instance.CalculateOfflineGameResult(characterId, ComputerId);
    }

    /// <summary>Turns down what the answer rules out, shows it on the rival board and ends the turn.</summary>
    public IEnumerator DiscardCharactersAndFinishTurn(AttributeType attribute, bool attributeResponse)
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket) yield break;
        var rival = ticket.Game.rival;
        var turn = ticket.Game.turn;
        var referee = GameController.instance.Referee;
        var ruledOut = new List<int>(rival.discards);
        ComputerReasoning.TurnDownRuledOut(Inputs.instance.characters, ruledOut, attribute, attributeResponse);
        referee.TurnDown(rival, ruledOut.Except(rival.discards).ToList());

        yield return Pause(ticket.Game, 7);
        yield return ExtraPause(ticket.Game, 30);
        if (!StillOnTurn(ticket, turn)) yield break;
        referee.PublishDiscards(rival);

        yield return Pause(ticket.Game, 1.5);
        yield return ExtraPause(ticket.Game, 25);
        if (!StillOnTurn(ticket, turn)) yield break;
        GameController.instance.EndTurn();
    }

    private IEnumerator PlayTurn(MatchTicket ticket)
    {
        var game = ticket.Game;
        var catalogue = Inputs.instance.characters;
        var charactersLeft = ComputerReasoning.CharactersLeft(catalogue, game.rival.discards);
        var rivalStanding = ComputerReasoning.CharactersLeft(catalogue, game.me.discards).Count;
        var move = ComputerLevels.ChooseMove(LevelOf(game), charactersLeft, rivalStanding, GameHost.Current.Random.Range);
        if (move is { SolveId: { } named })
        {
            StartRoutine(SolveGame(named));
            yield break;
        }

        if (move?.Question is not { } question)
        {
            // Only a broken discard list (every character turned down) gets here; pass rather than stall the match.
            Debug.LogWarning($"The computer has no character left to ask about (discards: {string.Join(",", game.rival.discards)}); it ends its turn");
            GameController.instance.EndTurn();
            yield break;
        }

        var turn = game.turn;
        yield return ExtraPause(game, 40);
        if (!StillOnTurn(ticket, turn)) yield break;

        StartRoutine(GameController.instance.ManagePlayerQuestion(ComputerId, question, (float)(2 * PaceOf(game))));
        var attributeResponse = MatchReferee.Answer(game.me, question);
        StartRoutine(DiscardCharactersAndFinishTurn(question, attributeResponse));
    }

    /// <summary>The computer acts only within the turn it started in, of a match still undecided and in progress.</summary>
    private static bool StillOnTurn(MatchTicket ticket, int turn)
        => ticket.IsCurrent && ticket.Game.turn == turn && string.IsNullOrEmpty(ticket.Game.winner);

    /// <summary>The computer posing as an online rival plays as the computer always has, whatever was chosen for matches against it.</summary>
    private static ComputerLevel LevelOf(Game game)
        => game.type == GameTypeEnum.FakeOnline ? ComputerLevel.Normal : ComputerPreferences.Level;

    /// <summary>The share of its pauses the computer waits: a fast one halves them, but never while it poses as an online rival.</summary>
    private static double PaceOf(Game game)
        => game.type != GameTypeEnum.FakeOnline && ComputerPreferences.Fast ? ComputerPreferences.FastPace : 1;

    // The computer's pauses run on the match's time, so it does not move while the match is paused.
    private static IEnumerator Pause(Game game, double seconds) => GameController.instance.WaitMatchSeconds(seconds * PaceOf(game));

    /// <summary>A match shown as online adds a human-looking pause of 0 to (tenths - 1) tenths of a second.</summary>
    private static IEnumerator ExtraPause(Game game, int tenths)
    {
        if (game.type != GameTypeEnum.FakeOnline) yield break;
        yield return GameController.instance.WaitMatchSeconds(GameHost.Current.Random.Range(0, tenths) / 10.0);
    }
}
