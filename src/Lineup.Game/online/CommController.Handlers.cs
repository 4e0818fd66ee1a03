using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Protocol.Messages;

namespace Lineup.Game.Online;

/// <summary>One handler per match message, named as the message is; the message's record delivers itself here.</summary>
public sealed partial class CommController
{
    /// <summary>The rival's identity: the match record is built with the sender as rival, and the lobby opens.</summary>
    public void RPC_SendPlayerData(SendPlayerData message)
    {
        var (id, avatar, board, name) = message;
        var inputs = Inputs.instance;
        if (!inputs.avatars.Exists(entry => entry.id == avatar))
        {
            Debug.LogWarning($"The rival's avatar {avatar} is not in the catalogue; the first avatar stands in");
            avatar = 1;
        }
        if (!inputs.boards.Exists(entry => entry.id == board))
        {
            Debug.LogWarning($"The rival's board {board} is not in the catalogue; the first board stands in");
            board = 1;
        }
        Controller.InitializeNewGame(id, avatar, board, name, true, GameTypeEnum.Online);
    }

    /// <summary>The master's default characters replace this device's own draw.</summary>
    public void RPC_ForceClientCharacters(ForceClientCharacters message)
    {
        var (masterCharId, clientCharId) = message;
        if (!IsCharacter(masterCharId) || !IsCharacter(clientCharId))
        {
            Ignore(MatchMessages.ForceClientCharacters, $"character {masterCharId} or {clientCharId} is not in the catalogue");
            return;
        }
        var game = CurrentGame!;
        if (RefusesStartingCharacters(game) is { } refusal)
        {
            Ignore(MatchMessages.ForceClientCharacters, refusal);
            return;
        }
        forcedCharactersOf = game;
        Referee.PreselectCharacter(game.me, clientCharId);
        Referee.PreselectCharacter(game.rival, masterCharId);
        Controller.screens?.ShowPlayerCharacters();
    }

    public void RPC_SendHand(SendHand message)
    {
        var hand = message.Hand;
        if (hand is < 0 or > 2)
        {
            Ignore(MatchMessages.SendHand, $"hand {hand} does not exist");
            return;
        }
        Referee.SetHand(CurrentGame!.rival, hand);
        handGame?.RefreshHandStatus();
        if (NetworkController.instance.IsMasterClient) handGame?.CheckFinishedRPS();
    }

    public void RPC_RepeatHands(RepeatHands message) => handGame?.RepeatHands(2);

    public void RPC_SendHandsResult(SendHandsResult message) => handGame?.SetTurns(!message.MasterWon);

    /// <summary>The rival's final secret character; the master starts play once both are in.</summary>
    public void RPC_NotifyManualCharacter(NotifyManualCharacter message)
    {
        var characterId = message.CharacterId;
        if (!IsCharacter(characterId))
        {
            Ignore(MatchMessages.NotifyManualCharacter, $"character {characterId} is not in the catalogue");
            return;
        }
        var rival = CurrentGame!.rival;
        // A confirmed secret character is final: a second one would change the answers mid-match.
        if (rival.characterSelectionDone)
        {
            Ignore(MatchMessages.NotifyManualCharacter, $"the rival's character {rival.character?.id} is already confirmed");
            return;
        }
        if (IsPlayUnderWay)
        {
            Ignore(MatchMessages.NotifyManualCharacter, "play is under way, and the secret characters with it");
            return;
        }
        Referee.PreselectCharacter(rival, characterId);
        Referee.ConfirmCharacter(rival);
        NetworkController.instance.NotifyGameStart();
    }

    public void RPC_NotifyGameStart(NotifyGameStart message) => Controller.StartGame();

    public void RPC_NotifyTurnSwitching(NotifyTurnSwitching message)
    {
        var turn = message.Turn;
        if (turn is not (1 or 2))
        {
            Ignore(MatchMessages.NotifyTurnSwitching, $"turn {turn} does not exist");
            return;
        }
        var game = CurrentGame!;
        if (!NetworkController.instance.IsMasterClient && turn != game.me.turn) DropWaitingQuestion();
        // The master closes its own windows when its timer ends a turn; a client that loses its turn must too,
        // or it could still confirm a question or a solve out of turn.
        if (!NetworkController.instance.IsMasterClient && game.turn == game.me.turn && turn != game.me.turn)
            Controller.screens?.CloseWindowsTurnFinished();
        Controller.ChangeTurn(turn);
    }

    public void RPC_NotifyPlayerAsking(NotifyPlayerAsking message)
    {
        var (player, attribute) = message;
        if (!Inputs.instance.attributes.Exists(entry => (int)entry.attribute == attribute))
        {
            Ignore(MatchMessages.NotifyPlayerAsking, $"attribute {attribute} is not in the catalogue");
            return;
        }
        PlayOutOrAwait(player, (AttributeType)attribute);
    }

    public void RPC_NotifyPlayerDiscards(NotifyPlayerDiscards message)
    {
        var (player, discards) = message;
        var unknown = discards.Where(id => !IsCharacter(id)).ToList();
        if (unknown.Count > 0)
        {
            Ignore(MatchMessages.NotifyPlayerDiscards, $"characters {string.Join(",", unknown)} are not in the catalogue");
            return;
        }
        Controller.ManagePlayerDiscards(player, [.. discards]);
    }

    /// <summary>On the master only: the end-turn press of the player on turn switches the turn.</summary>
    public void RPC_FinishTurnManually(FinishTurnManually message)
    {
        if (!NetworkController.instance.IsMasterClient) return;
        var game = CurrentGame!;
        var sender = IsOwnMessage ? game.me : game.rival;
        if (!MatchReferee.IsOnTurn(game, sender))
        {
            Ignore(MatchMessages.FinishTurnManually, $"{sender.id} is not on turn (turn {game.turn})");
            return;
        }
        Controller.SwitchTurn();
    }

    /// <summary>On the master only: a solve by the player on turn is decided and told to both.</summary>
    public void RPC_NotifySolvingRequest(NotifySolvingRequest message)
    {
        var (characterId, playerId) = message;
        if (!NetworkController.instance.IsMasterClient) return;
        var game = CurrentGame!;
        if (!IsCharacter(characterId))
        {
            Ignore(MatchMessages.NotifySolvingRequest, $"character {characterId} is not in the catalogue");
            return;
        }
        if (!MatchReferee.IsOnTurn(game, MatchReferee.SideOf(game, playerId)))
        {
            Ignore(MatchMessages.NotifySolvingRequest, $"{playerId} is not on turn (turn {game.turn})");
            return;
        }
        NetworkController.instance.CalculateGameResult(characterId, playerId);
    }

    public void RPC_NotifyGameResult(NotifyGameResult message)
    {
        var (solverId, characterId, winnerId) = message;
        if (!IsOwnMessage && RefusesResult(CurrentGame!, solverId, characterId, winnerId) is { } refusal)
        {
            NetworkController.instance.EndMatchVoid($"the result {MatchMessages.NotifyGameResult}({solverId}, {characterId}, {winnerId}) does not follow: {refusal}");
            return;
        }
        // The result screens open as the match owner's winner changes.
        Referee.SettleResult(solverId, characterId, winnerId);
    }

    public void RPC_ShowEmoji(ShowEmoji message)
    {
        var (emojiId, playerId) = message;
        if (!Inputs.instance.emojis.Exists(entry => entry.id == emojiId))
        {
            Ignore(MatchMessages.ShowEmoji, $"emoji {emojiId} is not in the catalogue");
            return;
        }
        views?.ShowEmoji(emojiId, playerId);
    }

    public void RPC_RequestRepeatGame(RequestRepeatGame message) => views?.InitRepeatGameRequest();

    public void RPC_ResponseRepeatGame(ResponseRepeatGame message) => views?.RepeatGameReceivedResponse(message.Response);

    public void RPC_NotifyGameRestart(NotifyGameRestart message)
    {
        // The rival announces a rematch only once this device's own player accepted it in time.
        if (!IsOwnMessage && !NetworkController.instance.OwnMoves.TakeRematchAccept())
        {
            Ignore(MatchMessages.NotifyGameRestart, "this device accepted no rematch");
            return;
        }
        views?.RepeatGame();
    }

    /// <summary>Part of the accepted set, never sent; it does nothing.</summary>
    public void RPC_SendGameDetails(SendGameDetails message)
    {
    }

    /// <summary>
    /// Ids are looked up, not compared with a range, so a gap in the catalogue's numbering counts
    /// as unknown.
    /// </summary>
    private static bool IsCharacter(int id) => Inputs.instance.characters.Exists(character => character.id == id);
}
