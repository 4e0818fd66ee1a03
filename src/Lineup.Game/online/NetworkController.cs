using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Online;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// Sends the match messages of an online match through the room service. Every sender builds its
/// message's argument list; the master-only ones send nothing from the other device. Without a room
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

    public void SendHandSelection(int hand) => Send(MatchMessages.SendHand, CallTarget.Others, hand);

    public void RepeatHandSelection()
    {
        if (IsMasterClient) Send(MatchMessages.RepeatHands, CallTarget.All);
    }

    public void SendHandResultsToClient(bool masterWon)
    {
        if (IsMasterClient) Send(MatchMessages.SendHandsResult, CallTarget.Others, masterWon);
    }

    public void NotifyTurnSwitching(int turn)
    {
        if (IsMasterClient) Send(MatchMessages.NotifyTurnSwitching, CallTarget.All, turn);
    }

    public void NotifyPlayerAsking(AttributeType attribute)
        => Send(MatchMessages.NotifyPlayerAsking, CallTarget.All, Core.player.id, (int)attribute);

    public void NotifyPlayerDiscards()
    {
        if (CurrentGame is not { } game) { Debug.LogWarning("Discards not sent: no match"); return; }
        Send(MatchMessages.NotifyPlayerDiscards, CallTarget.All, Core.player.id, game.me.discards.ToArray());
    }

    public void ForceClientCharacters(int masterCharId, int clientCharId)
    {
        if (IsMasterClient) Send(MatchMessages.ForceClientCharacters, CallTarget.Others, masterCharId, clientCharId);
    }

    public void NotifyManualCharacter()
    {
        if (CurrentGame?.me.character is not { } character) { Debug.LogWarning("Chosen character not sent: no match or no character"); return; }
        Send(MatchMessages.NotifyManualCharacter, CallTarget.Others, character.id);
    }

    public void FinishTurnManually() => Send(MatchMessages.FinishTurnManually, CallTarget.MasterClient);

    public void NotifySolvingRequest(int characterId, string playerId)
        => Send(MatchMessages.NotifySolvingRequest, CallTarget.MasterClient, characterId, playerId);

    /// <summary>Decides a solve on the master client with the same rule as a local match, and tells both devices.</summary>
    public void CalculateGameResult(int characterId, string playerId)
    {
        if (!IsMasterClient) return;
        if (CurrentGame is not { } game) { Debug.LogWarning($"Solve by {playerId} ignored: no match"); return; }
        var winner = MatchReferee.WinnerOf(game, playerId, characterId);
        Send(MatchMessages.NotifyGameResult, CallTarget.All, playerId, characterId, winner);
    }

    /// <summary>Asks both devices to start play, once both secret characters are chosen.</summary>
    public void NotifyGameStart()
    {
        if (!IsMasterClient) return;
        if (CurrentGame is not { me.characterSelectionDone: true, rival.characterSelectionDone: true }) return;
        Send(MatchMessages.NotifyGameStart, CallTarget.All);
    }

    public void ShowEmoji(int emojiId) => Send(MatchMessages.ShowEmoji, CallTarget.All, emojiId, Core.player.id);

    public void RequestRepeatGame() => Send(MatchMessages.RequestRepeatGame, CallTarget.Others);

    public void ResponseRepeatGame(bool response) => Send(MatchMessages.ResponseRepeatGame, CallTarget.Others, response);

    public void NotifyGameRestart() => Send(MatchMessages.NotifyGameRestart, CallTarget.All);

    private void Send(string message, CallTarget target, params MatchArgument[] arguments)
    {
        var service = Service;
        if (service is null)
        {
            Debug.Log($"{message} not sent: no room service");
            return;
        }
        sendingDepth++;
        try
        {
            if (!service.InRoom || !service.Call(message, target, arguments))
                Debug.Log($"{message} not sent: not in a room");
        }
        finally
        {
            sendingDepth--;
        }
    }
}
