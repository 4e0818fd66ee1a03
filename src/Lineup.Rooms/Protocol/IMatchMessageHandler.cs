using Lineup.Rooms.Protocol.Messages;

namespace Lineup.Rooms.Protocol;

/// <summary>
/// What a device does with each match message, one method per message and named as it is. Every
/// message record delivers itself to its method, so a message without a handler does not compile.
/// </summary>
public interface IMatchMessageHandler
{
    void RPC_SendPlayerData(SendPlayerData message);

    void RPC_ForceClientCharacters(ForceClientCharacters message);

    void RPC_SendHand(SendHand message);

    void RPC_RepeatHands(RepeatHands message);

    void RPC_SendHandsResult(SendHandsResult message);

    void RPC_NotifyManualCharacter(NotifyManualCharacter message);

    void RPC_NotifyGameStart(NotifyGameStart message);

    void RPC_NotifyTurnSwitching(NotifyTurnSwitching message);

    void RPC_NotifyPlayerAsking(NotifyPlayerAsking message);

    void RPC_NotifyQuestionAccepted(NotifyQuestionAccepted message);

    void RPC_NotifyPlayerDiscards(NotifyPlayerDiscards message);

    void RPC_FinishTurnManually(FinishTurnManually message);

    void RPC_NotifySolvingRequest(NotifySolvingRequest message);

    void RPC_NotifyGameResult(NotifyGameResult message);

    void RPC_ShowEmoji(ShowEmoji message);

    void RPC_RequestRepeatGame(RequestRepeatGame message);

    void RPC_ResponseRepeatGame(ResponseRepeatGame message);

    void RPC_NotifyGameRestart(NotifyGameRestart message);

    void RPC_SendGameDetails(SendGameDetails message);
}
