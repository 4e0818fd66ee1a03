using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Protocol.Messages;

namespace Lineup.Game.Online;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// What this device checks for itself of the rival's claims, whatever the room service let through:
/// its own secret character stays its own once dealt, a result must follow from the solve and the
/// characters held here, and its own question is played out only once the master has taken it.
/// </summary>
public sealed partial class CommController
{
    /// <summary>The match whose starting characters the master dealt; they are dealt once, in its first lobby.</summary>
    private Game? forcedCharactersOf;

    private static OwnMoves OwnMoves => NetworkController.instance.OwnMoves;

    private static MatchPhase Phase => Controller.Live.Phase.Value;

    private static bool IsPlayUnderWay => Phase is MatchPhase.Play or MatchPhase.Decided;

    /// <summary>The master takes this device's question: it is played out now, in the turn it was asked in.</summary>
    public void RPC_NotifyQuestionAccepted(NotifyQuestionAccepted message)
    {
        var (player, attribute) = message;
        if (player != CurrentGame!.me.id || !OwnMoves.TakeQuestion((AttributeType)attribute))
        {
            Ignore(MatchMessages.NotifyQuestionAccepted, $"this device has no question about attribute {attribute} waiting for {player}");
            return;
        }
        Controller.StartRoutine(Controller.ManagePlayerQuestion(player, (AttributeType)attribute, 0));
    }

    private string? RefusesStartingCharacters(Game game)
    {
        if (ReferenceEquals(game, forcedCharactersOf)) return "the starting characters of this match were dealt already";
        if (game.me.characterSelectionDone || Phase != MatchPhase.Lobby) return $"this device's secret character is past its choice (the match is in {Phase})";
        return null;
    }

    /// <summary>Why a result from the master does not follow from what this device saw and holds, or null when it does.</summary>
    private static string? RefusesResult(Game game, string solverId, int characterId, string winnerId)
    {
        if (Phase != MatchPhase.Play) return $"play is not under way (the match is in {Phase})";
        if (!IsCharacter(characterId)) return $"character {characterId} is not in the catalogue";
        if (solverId == game.me.id)
        {
            if (!OwnMoves.HasSolvedWith(characterId)) return $"this device's player named no character {characterId}";
        }
        else if (solverId == game.rival.id)
        {
            // The master's own solve never leaves its device, so the turn it was made in is still the one applied here.
            if (!MatchReferee.IsOnTurn(game, game.rival)) return $"{solverId} is not on turn (turn {game.turn})";
        }
        else return $"{solverId} is not a player of this match";
        var winner = MatchReferee.WinnerOf(game, solverId, characterId);
        return winner == winnerId ? null : $"naming character {characterId} is won by {winner}, not {winnerId}";
    }

    // A client's own question waits for the master, whose timer may already have ended the turn; the
    // master plays out the rival's question only in the rival's turn, and tells it so.
    private static void PlayOutOrAwait(string player, AttributeType attribute)
    {
        var game = CurrentGame!;
        var master = NetworkController.instance.IsMasterClient;
        if (IsOwnMessage && !master)
        {
            OwnMoves.Asked(attribute);
            return;
        }
        if (master && !IsOwnMessage)
        {
            if (!MatchReferee.IsOnTurn(game, game.rival))
            {
                Ignore(MatchMessages.NotifyPlayerAsking, $"it came after the turn of {player} ended (turn {game.turn})");
                return;
            }
            Controller.StartRoutine(Controller.ManagePlayerQuestion(player, attribute, 0));
            NetworkController.instance.AcceptQuestion(player, attribute);
            return;
        }
        Controller.StartRoutine(Controller.ManagePlayerQuestion(player, attribute, 0));
    }

    private static void DropWaitingQuestion()
    {
        if (OwnMoves.DropQuestion()) Debug.Log("The question asked as the turn ended was not taken by the master; neither device plays it out");
    }
}
