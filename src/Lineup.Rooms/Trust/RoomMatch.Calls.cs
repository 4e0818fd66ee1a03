/*
 * Turns one relayed match call into a verdict and a change to the server's copy of the match.
 * Judge stores the sender and arguments, sets the verdict to Relay and delivers the typed message
 * to its handler here, so a handler that sets nothing lets the call through. Checks come before
 * changes, so a refused call leaves the copy as it was. The expected path is identities,
 * characters and hands, start of play, turns with questions and solves, a result, then perhaps a
 * rematch, which NewRound begins. Handlers rely on the caller holding Gate, since they share the
 * per-call fields.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Protocol.Messages;
using Lineup.Rules;

namespace Lineup.Rooms.Trust;

/// <summary>What each match call may do at each point of the match, and what it changes in the copy.</summary>
internal sealed partial class RoomMatch
{
    /// <summary>
    /// The one call Judge delivers before the match has begun. The second side's identity makes
    /// Begun true, which opens the other handlers.
    /// </summary>
    public void RPC_SendPlayerData(SendPlayerData message)
    {
        Side.id = message.Id;
        Side.name = message.Name;
        if (FromMaster) _masterIdentified = true;
        else _rivalIdentified = true;
    }

    public void RPC_ForceClientCharacters(ForceClientCharacters message)
    {
        if (!InUndecidedMatch()) return;
        // One call sets both characters, so a confirmation by either side is enough to refuse it.
        if (_playStarted || _game.me.characterSelectionDone || _game.rival.characterSelectionDone)
        {
            Refuse("the secret characters are chosen already");
            return;
        }
        if (!IsCharacter(message.MasterCharId) || !IsCharacter(message.ClientCharId))
        {
            Refuse($"character {message.MasterCharId} or {message.ClientCharId} is not in the catalogue");
            return;
        }
        _referee.PreselectCharacter(_game.me, message.MasterCharId);
        _referee.PreselectCharacter(_game.rival, message.ClientCharId);
    }

    public void RPC_SendHand(SendHand message)
    {
        if (!InUndecidedMatch()) return;
        if (!HandGame.IsHand(message.Hand)) Refuse($"hand {message.Hand} does not exist");
        else if (_handGameDecided) Refuse("the hand game is decided");
        else if (Side.RPS_Hand != HandGame.NoHand) Refuse("this hand game has the sender's hand already");
        // The chain above does not return, so its outcome is read back here; Judge cleared the
        // verdict before delivery, so any refusal was set in this call.
        if (_verdict.Refusal is not null) return;
        _referee.SetHand(Side, message.Hand);
        if (OtherSide.RPS_Hand == HandGame.NoHand)
        {
            // Neither hand is shown to the other player before both are in.
            _heldHand = (_sender, _arguments);
            // Hold keeps JudgeAndRelay from relaying, yet the hand is already recorded, so a
            // second one from this sender is refused.
            _verdict = MatchVerdict.Hold;
            return;
        }
        if (_heldHand is { } held)
        {
            _heldHand = null;
            // The sender now is the second to play, so the first player's held hand goes to it
            // directly. Its own hand reaches the first player by the normal relay, as the verdict
            // is still Relay.
            _ = _sender.Client.CallReceived(MatchMessages.SendHand, held.Arguments);
        }
    }

    public void RPC_RepeatHands(RepeatHands message)
    {
        if (!InUndecidedMatch()) return;
        if (_handGameDecided)
        {
            Refuse("the hand game is decided");
            return;
        }
        if (!BothHandsIn()) return;
        if (_game.me.RPS_Hand != _game.rival.RPS_Hand)
        {
            Refuse($"hands {_game.me.RPS_Hand} and {_game.rival.RPS_Hand} are not equal");
            return;
        }
        // Clearing both hands lets RPC_SendHand take a new pair; otherwise each side would be
        // refused as having played already.
        _referee.SetHand(_game.me, HandGame.NoHand);
        _referee.SetHand(_game.rival, HandGame.NoHand);
    }

    public void RPC_SendHandsResult(SendHandsResult message)
    {
        if (!InUndecidedMatch()) return;
        if (_handGameDecided)
        {
            Refuse("the hand game is decided");
            return;
        }
        if (!BothHandsIn()) return;
        var masterWon = HandGame.RPS_Won(_game.me.RPS_Hand, _game.rival.RPS_Hand);
        // Equal hands have no winner, so they are refused whatever MasterWon says; only a repeat
        // can follow them.
        if (_game.me.RPS_Hand == _game.rival.RPS_Hand || masterWon != message.MasterWon)
        {
            Refuse($"hands {_game.me.RPS_Hand} and {_game.rival.RPS_Hand} do not give {(message.MasterWon ? "the master" : "the client")} the first turn");
            return;
        }
        // The copy's local side is the master, so a master's win puts the local side first.
        _referee.SetTurnOrder(localFirst: masterWon);
        _handGameDecided = true;
    }

    public void RPC_NotifyManualCharacter(NotifyManualCharacter message)
    {
        if (!InUndecidedMatch()) return;
        if (Side.characterSelectionDone) Refuse("the sender's secret character is confirmed already");
        else if (!IsCharacter(message.CharacterId)) Refuse($"character {message.CharacterId} is not in the catalogue");
        else
        {
            _referee.PreselectCharacter(Side, message.CharacterId);
            _referee.ConfirmCharacter(Side);
        }
    }

    public void RPC_NotifyGameStart(NotifyGameStart message)
    {
        if (!InUndecidedMatch()) return;
        if (_playStarted) Refuse("play has started already");
        else if (!_game.me.characterSelectionDone || !_game.rival.characterSelectionDone) Refuse("a secret character is not confirmed yet");
        else
        {
            _playStarted = true;
            _referee.StartPlay();
        }
    }

    public void RPC_NotifyTurnSwitching(NotifyTurnSwitching message)
    {
        if (!InPlay()) return;
        // Turn 1 is followed by 2, and any other value by 1.
        var next = _game.turn == 1 ? 2 : 1;
        if (message.Turn != next)
        {
            Refuse($"turn {message.Turn} does not follow turn {_game.turn}");
            return;
        }
        _referee.ChangeTurn(next);
        _askedThisTurn = false;
        // An unaccepted question lapses with the turn, but _rivalSolve stays, since its result may
        // arrive after the switch.
        _rivalQuestion = null;
    }

    public void RPC_NotifyPlayerAsking(NotifyPlayerAsking message)
    {
        if (!InPlay()) return;
        var attribute = (AttributeType)message.Attribute;
        if (!MatchReferee.IsOnTurn(_game, Side)) Refuse($"the sender is not on turn (turn {_game.turn})");
        else if (_askedThisTurn) Refuse("a question was asked this turn already");
        else if (!guard.Askable.Contains(attribute)) Refuse($"attribute {message.Attribute} is not askable");
        else
        {
            _askedThisTurn = true;
            // Only the rival's question is kept, because RPC_NotifyQuestionAccepted checks an
            // acceptance against it.
            if (!FromMaster) _rivalQuestion = message.Attribute;
            _referee.Ask(Side.id, attribute);
        }
    }

    public void RPC_NotifyQuestionAccepted(NotifyQuestionAccepted message)
    {
        if (!InPlay()) return;
        if (message.Player != _game.rival.id || _rivalQuestion != message.Attribute)
        {
            Refuse($"{message.Player} asked no question about attribute {message.Attribute} this turn");
            return;
        }
        // Clearing the question makes it good for one acceptance; a second finds null, which
        // equals no attribute, and is refused.
        _rivalQuestion = null;
    }

    public void RPC_NotifyPlayerDiscards(NotifyPlayerDiscards message)
    {
        // A list closed as the result came in changes nothing that matters.
        if (!Begun) Refuse("no match has begun in the room");
        else if (_playStarted && !_referee.IsDecided) _referee.ApplyDiscards(Side, message.Discards);
    }

    public void RPC_FinishTurnManually(FinishTurnManually message)
    {
        // InPlay sets its own refusal when it returns false. The turn itself moves only in
        // RPC_NotifyTurnSwitching.
        if (InPlay() && !MatchReferee.IsOnTurn(_game, Side))
            Refuse($"the sender is not on turn (turn {_game.turn})");
    }

    public void RPC_NotifySolvingRequest(NotifySolvingRequest message)
    {
        if (!InPlay()) return;
        if (!MatchReferee.IsOnTurn(_game, Side)) Refuse($"the sender is not on turn (turn {_game.turn})");
        else if (!FromMaster) _rivalSolve = message.CharacterId;
    }

    public void RPC_NotifyGameResult(NotifyGameResult message)
    {
        if (!InPlay()) return;
        // The master's own solve never leaves its device, so it must be on turn now; the rival's was
        // judged on turn when it came, and the master's timer may have moved on since.
        var solvedByRival = message.SolverId == _game.rival.id;
        // If the rival solved with character 7 and the turn then moved on, a result naming 7
        // passes and one naming 8 is refused. With no solve recorded, null matches no character.
        if (solvedByRival ? _rivalSolve != message.CharacterId : message.SolverId != _game.me.id || !MatchReferee.IsOnTurn(_game, _game.me))
        {
            Refuse($"no solve by {message.SolverId} naming character {message.CharacterId} was made");
            return;
        }
        // The winner is worked out from the copy, so the message's WinnerId is only compared,
        // never stored.
        var winner = MatchReferee.WinnerOf(_game, message.SolverId, message.CharacterId);
        if (message.WinnerId != winner)
        {
            Refuse($"the solve by {message.SolverId} naming character {message.CharacterId} is won by {winner}, not {message.WinnerId}");
            return;
        }
        _referee.SettleResult(message.SolverId, message.CharacterId, winner);
    }

    public void RPC_ShowEmoji(ShowEmoji message)
    {
        ref var last = ref FromMaster ? ref _masterEmojiAt : ref _rivalEmojiAt;
        var now = Now;
        // MinValue means no emoji yet. The limit is 5 s less 0.5 s: a gap of 4.6 s passes, 4.4 s
        // is refused. A refused emoji does not move the stored time, so the wait still runs from
        // the last one let through.
        if (last != DateTimeOffset.MinValue && now - last < EmojiCooldown - ArrivalSlack)
        {
            Refuse($"an emoji came {(now - last).TotalSeconds:0.0} s after the last, within the {EmojiCooldown.TotalSeconds:0} s cool-down");
            return;
        }
        last = now;
    }

    public void RPC_RequestRepeatGame(RequestRepeatGame message)
    {
        if (!Begun) Refuse("no match has begun in the room");
        else if (!_referee.IsDecided) Refuse("the match is not decided");
        else
        {
            // A new request replaces an earlier one from either side and voids its acceptance.
            _rematchAskedBy = Side;
            _rematchAskedAt = Now;
            _rematchAccepted = false;
        }
    }

    public void RPC_ResponseRepeatGame(ResponseRepeatGame message)
    {
        if (_rematchAskedBy is null || _rematchAskedBy == Side)
        {
            Refuse("the rival asked for no rematch");
            return;
        }
        // Accepting is allowed up to 15.5 s after the request; declining has no time limit.
        if (message.Response && Now - _rematchAskedAt > RematchAnswerTime + ArrivalSlack)
        {
            Refuse($"the rematch was accepted {(Now - _rematchAskedAt).TotalSeconds:0.0} s after the request, past the {RematchAnswerTime.TotalSeconds:0} s to answer");
            return;
        }
        _rematchAccepted = message.Response;
        // Declining drops the request, so a later acceptance needs a new one.
        if (!message.Response) _rematchAskedBy = null;
    }

    public void RPC_NotifyGameRestart(NotifyGameRestart message)
    {
        if (!_rematchAccepted || _rematchAskedBy != Side)
        {
            Refuse("no rematch asked by the sender was accepted");
            return;
        }
        // NewRound also clears the request and its acceptance, so one acceptance allows one
        // restart. The identities stay, and the match counts as begun at once.
        NewRound();
    }

    public void RPC_SendGameDetails(SendGameDetails message)
    {
    }

    private bool BothHandsIn()
    {
        if (_game.me.RPS_Hand != HandGame.NoHand && _game.rival.RPS_Hand != HandGame.NoHand) return true;
        Refuse("the hand game has not both hands");
        return false;
    }
}
