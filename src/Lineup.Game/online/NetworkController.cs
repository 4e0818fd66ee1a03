using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Protocol.Messages;
using Lineup.Rooms.Service;

namespace Lineup.Game.Online;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// Sends the match messages of an online match through the room service. Every sender builds its
/// message's record; where it goes, and that a master-only one goes nowhere from the other device,
/// comes from the message's declaration. Without a room
/// service, or outside a room, a sender only writes a log line: matches against the computer never
/// reach here, and an online match that lost its room is ended by the connection handling.
/// </summary>
public sealed partial class NetworkController : Singleton<NetworkController>, IMatchNetwork
{
    /// <summary>True on the device that owns the room (the one that decides turns and results).</summary>
    public bool IsMasterClient => Service is { InRoom: true, IsMasterClient: true };

    private static IRoomService? Service => GameHost.Current.Services.Get<IRoomService>();

    /// <summary>True while this device's own message to all (or to itself as master) is handled inside its send.</summary>
    public bool IsHandlingOwnMessage => sendingDepth > 0;

    private int sendingDepth;

    private static Game? CurrentGame => GameController.HasInstance ? GameController.instance.currentGame : null;

    public void SendHandSelection(int hand) => Send(new SendHand(hand));

    public void RepeatHandSelection() => Send(new RepeatHands());

    public void SendHandResultsToClient(bool masterWon) => Send(new SendHandsResult(masterWon));

    public void NotifyTurnSwitching(int turn) => Send(new NotifyTurnSwitching(turn));

    public void NotifyPlayerAsking(AttributeType attribute) => Send(new NotifyPlayerAsking(Core.player.id, (int)attribute));

    public void NotifyPlayerDiscards()
    {
        if (CurrentGame is not { } game) { Debug.LogWarning("Discards not sent: no match"); return; }
        Send(new NotifyPlayerDiscards(Core.player.id, [.. game.me.discards]));
    }

    public void ForceClientCharacters(int masterCharId, int clientCharId) => Send(new ForceClientCharacters(masterCharId, clientCharId));

    public void NotifyManualCharacter()
    {
        if (CurrentGame?.me.character is not { } character) { Debug.LogWarning("Chosen character not sent: no match or no character"); return; }
        Send(new NotifyManualCharacter(character.id));
    }

    public void FinishTurnManually() => Send(new FinishTurnManually());

    public void NotifySolvingRequest(int characterId, string playerId)
    {
        if (Send(new NotifySolvingRequest(characterId, playerId)) && playerId == Core.player.id) OwnMoves.Solved(characterId);
    }

    /// <summary>The master took the rival's question in the rival's turn; the asking device plays it out on this.</summary>
    public void AcceptQuestion(string player, AttributeType attribute) => Send(new NotifyQuestionAccepted(player, (int)attribute));

    /// <summary>Decides a solve on the master client with the same rule as a local match, and tells both devices.</summary>
    public void CalculateGameResult(int characterId, string playerId)
    {
        if (!IsMasterClient) return;
        if (CurrentGame is not { } game) { Debug.LogWarning($"Solve by {playerId} ignored: no match"); return; }
        var winner = MatchReferee.WinnerOf(game, playerId, characterId);
        Send(new NotifyGameResult(playerId, characterId, winner));
    }

    /// <summary>Asks both devices to start play, once both secret characters are chosen.</summary>
    public void NotifyGameStart()
    {
        if (CurrentGame is not { me.characterSelectionDone: true, rival.characterSelectionDone: true }) return;
        Send(new NotifyGameStart());
    }

    /// <summary>Sends an emoji to both devices; false when it went nowhere.</summary>
    public bool ShowEmoji(int emojiId) => Send(new ShowEmoji(emojiId, Core.player.id));

    /// <summary>Asks the rival for a rematch; false when the request could not be sent.</summary>
    public bool RequestRepeatGame() => Send(new RequestRepeatGame());

    /// <summary>Answers the rival's rematch request; false when the answer went nowhere. Only an accept that left lets the rival's restart in.</summary>
    public bool ResponseRepeatGame(bool response)
    {
        if (!Send(new ResponseRepeatGame(response))) return false;
        if (response) OwnMoves.AcceptedRematch();
        return true;
    }

    public void NotifyGameRestart() => Send(new NotifyGameRestart());

    /// <summary>Sends the message; false when it went nowhere (a master-only one from the client counts as done).</summary>
    private bool Send<TCall>(TCall call)
        where TCall : IMatchCall<TCall>
    {
        var message = TCall.Declaration;
        if (message.MasterOnly && !IsMasterClient) return true;
        var service = Service;
        if (service is null)
        {
            Debug.Log($"{message.Name} not sent: no room service");
            return false;
        }
        sendingDepth++;
        try
        {
            if (service.InRoom && service.Call(message.Name, message.Target, call.ToArguments())) return true;
            Debug.Log($"{message.Name} not sent: not in a room");
            return false;
        }
        finally
        {
            sendingDepth--;
        }
    }
}
