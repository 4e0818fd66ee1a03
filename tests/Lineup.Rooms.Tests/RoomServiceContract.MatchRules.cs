/*
 * Plays scripted matches between two test players and checks which moves the service relays and
 * which it refuses. For a forbidden move, PlayHonestlyTo brings the match to a named point, the
 * theory sends the move with a permitted call behind it, and NextHonestMoveIsRelayed then shows
 * that the match still stands where it was. Two facts cover the exchange of hands and a whole
 * match up to its rematch. The refusal log and the clock belong to the backend that both players
 * share, so a script step sent too early could add a refusal of its own and break the counts.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// The service's own copy of the match: a modified game's move that the rules forbid at that point is
/// refused with one log line, and the honest side hears nothing of it while the match goes on.
/// Ann (id-ann) is the master and holds character 1; Bob (id-bob) holds character 2; Ann wins the hand game.
/// </summary>
public abstract partial class RoomServiceContract
{
    /// <summary>How far the honest match goes before the move.</summary>
    public enum MatchPoint
    {
        /// <summary>Both identities are in; a master that never deals the starting characters stops here.</summary>
        Identified,
        CharactersDealt,
        AnnOnTurn,
        /// <summary>
        /// Ann has asked question 5 and shown an emoji in turn 1, and 2 s have passed since.
        /// </summary>
        AnnAsked,
        BobOnTurn,
        AnnWon,
        /// <summary>
        /// Ann's request has gone unanswered for 20 s, longer than the 15 s allowed for accepting
        /// it.
        /// </summary>
        RematchAskedByAnn,
    }

    private const string Ann = "id-ann";
    private const string Bob = "id-bob";

    /// <summary>
    /// The columns are a description, the point reached first, whether master Ann sends the move
    /// (otherwise Bob does), the call itself, and a piece of the logged reason. A row must break
    /// the rule it names at that point and be well formed otherwise, or the log would give another
    /// reason. For example, a result of [Ann, 3, Ann] names character 3 while Bob holds 2, so the
    /// solve is wrong and the log says the match is won by id-bob.
    /// </summary>
    public static TheoryData<string, MatchPoint, bool, string, CallTarget, MatchArgument[], string> MovesTheRulesForbid => new()
    {
        { "new starting characters after the choice", MatchPoint.AnnOnTurn, true, MatchMessages.ForceClientCharacters, CallTarget.Others, [1, 3], "chosen already" },
        { "a second confirmed character", MatchPoint.AnnOnTurn, false, MatchMessages.NotifyManualCharacter, CallTarget.Others, [3], "confirmed already" },
        { "a second question in one turn", MatchPoint.AnnAsked, true, MatchMessages.NotifyPlayerAsking, CallTarget.All, [Ann, 6], "asked this turn" },
        { "a category as a question", MatchPoint.AnnOnTurn, true, MatchMessages.NotifyPlayerAsking, CallTarget.All, [Ann, 2], "not askable" },
        { "a question off turn", MatchPoint.AnnOnTurn, false, MatchMessages.NotifyPlayerAsking, CallTarget.All, [Bob, 5], "not on turn" },
        { "the acceptance of a question the rival never asked", MatchPoint.BobOnTurn, true, MatchMessages.NotifyQuestionAccepted, CallTarget.Others, [Bob, 5], "asked no question" },
        { "a turn switch that does not follow", MatchPoint.AnnOnTurn, true, MatchMessages.NotifyTurnSwitching, CallTarget.All, [1], "does not follow" },
        { "a solve off turn", MatchPoint.AnnOnTurn, false, MatchMessages.NotifySolvingRequest, CallTarget.MasterClient, [1, Bob], "not on turn" },
        { "a result with no solve", MatchPoint.BobOnTurn, true, MatchMessages.NotifyGameResult, CallTarget.All, [Ann, 2, Ann], "no solve" },
        { "a result the winner rule does not give", MatchPoint.AnnOnTurn, true, MatchMessages.NotifyGameResult, CallTarget.All, [Ann, 3, Ann], "is won by id-bob" },
        { "a start of play before the choice", MatchPoint.CharactersDealt, true, MatchMessages.NotifyGameStart, CallTarget.All, [], "not confirmed" },
        { "a restart nobody accepted", MatchPoint.AnnWon, false, MatchMessages.NotifyGameRestart, CallTarget.All, [], "no rematch" },
        { "a rematch accepted past the time to answer", MatchPoint.RematchAskedByAnn, false, MatchMessages.ResponseRepeatGame, CallTarget.Others, [true], "past the 15 s" },
        { "an emoji within the cool-down", MatchPoint.AnnAsked, true, MatchMessages.ShowEmoji, CallTarget.All, [4, Ann], "cool-down" },
        { "a result with the starting characters never dealt", MatchPoint.Identified, true, MatchMessages.NotifyGameResult, CallTarget.All, [Ann, 2, Ann], "play has not started" },
        { "a start of play with the starting characters never dealt", MatchPoint.Identified, true, MatchMessages.NotifyGameStart, CallTarget.All, [], "not confirmed" },
        { "a turn switch with the starting characters never dealt", MatchPoint.Identified, true, MatchMessages.NotifyTurnSwitching, CallTarget.All, [2], "play has not started" },
    };

    /// <summary>
    /// Proves a refusal without waiting for silence: calls from one sender arrive in order, so when
    /// the permitted call behind the move arrives first, the move was dropped. The log must then
    /// hold one refusal with the expected message and reason, both before and after the next honest
    /// move.
    /// </summary>
    [Theory]
    [MemberData(nameof(MovesTheRulesForbid))]
    public async Task A_move_the_rules_forbid_at_that_point_is_refused_once_and_the_honest_side_and_the_match_go_on(
        string what, MatchPoint point, bool byMaster, string messageName, CallTarget target, MatchArgument[] arguments, string reason)
    {
        var (ann, bob) = await PairInRoom(masterName: "Ann", clientName: "Bob");
        await PlayHonestlyTo(point, ann, bob);
        var (cheat, honest) = byMaster ? (ann, bob) : (bob, ann);
        // PlayHonestlyTo returns after its last call has arrived, so nothing from the script can
        // still come in and be counted as new.
        var heardBefore = honest.Calls.Count;

        cheat.Service.Call(messageName, target, arguments);
        cheat.Service.Call(MatchMessages.SendGameDetails, CallTarget.Others, 0, 0);

        // The wait ends on any new call, not on the permitted one by name, so a move that slipped
        // through would be caught and printed by the comparison below.
        await honest.Until(() => honest.Calls.Count > heardBefore, $"{what}: the call after it");
        Assert.True(honest.CallsAsText.Skip(heardBefore).SequenceEqual(["RPC_SendGameDetails(0, 0)"]), $"{what}: {string.Join("; ", honest.CallsAsText.Skip(heardBefore))}");
        var logged = Assert.Single(Backend.Log.Refusals);
        Assert.Contains("Refused AgainstTheRules", logged, StringComparison.Ordinal);
        Assert.Contains(messageName + ": ", logged, StringComparison.Ordinal);
        Assert.Contains(reason, logged, StringComparison.Ordinal);
        // The match is as it was: the honest next move still passes.
        await NextHonestMoveIsRelayed(point, ann, bob);
        Assert.Single(Backend.Log.Refusals);
    }

    /// <summary>
    /// Once the characters are dealt, the first hand stays with the service until the second is in.
    /// Ann's later call overtakes her hand 1, which shows that the hand is held and not merely
    /// late; Bob's hand 0 then releases both, so Bob hears 1 and Ann hears 0.
    /// </summary>
    [Fact]
    public async Task A_hand_is_held_back_until_the_other_is_in_and_then_each_hears_the_others()
    {
        var (ann, bob) = await PairInRoom(masterName: "Ann", clientName: "Bob");
        await PlayHonestlyTo(MatchPoint.CharactersDealt, ann, bob);
        var bobHeard = bob.Calls.Count;

        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        ann.Service.Call(MatchMessages.SendGameDetails, CallTarget.Others, 0, 0);
        await bob.Until(() => bob.Calls.Count > bobHeard, "the call after Ann's hand");
        Assert.Equal(["RPC_SendGameDetails(0, 0)"], bob.CallsAsText.Skip(bobHeard));

        bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, 0);
        await ann.UntilCall(MatchMessages.SendHand);
        await bob.UntilCall(MatchMessages.SendHand);
        Assert.Equal("RPC_SendHand(1)", bob.CallsAsText.Last());
        Assert.Equal("RPC_SendHand(0)", ann.CallsAsText.Last());
        Assert.Empty(Backend.Log.Refusals);
    }

    /// <summary>
    /// Takes the branches that PlayHonestlyTo leaves out: a tie of 2 against 2 and its repeat, Bob
    /// having the first turn, a question accepted by the master, a solve sent to the master, and a
    /// restart. The waits stand where one player's move depends on the other's, since calls from
    /// two senders have no fixed order between them.
    /// </summary>
    [Fact]
    public async Task An_honest_match_with_equal_hands_a_client_question_taken_by_the_master_a_client_solve_and_a_rematch_is_relayed_whole_with_no_refusal()
    {
        var (ann, bob) = await PairInRoom(masterName: "Ann", clientName: "Bob");
        await PlayHonestlyTo(MatchPoint.CharactersDealt, ann, bob);
        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 2);
        bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, 2);
        await ann.UntilCall(MatchMessages.SendHand);
        ann.Service.Call(MatchMessages.RepeatHands, CallTarget.All);
        await bob.UntilCall(MatchMessages.RepeatHands);
        bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, 2);
        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        await ann.Until(() => ann.Calls.Count(call => call.MessageName == MatchMessages.SendHand) == 2, "Bob's second hand");
        // Ann's 1 against Bob's 2 gives false, and Bob has turn 1; in PlayHonestlyTo her 1 against
        // his 0 gives true, and she has it.
        ann.Service.Call(MatchMessages.SendHandsResult, CallTarget.Others, false);
        bob.Service.Call(MatchMessages.NotifyManualCharacter, CallTarget.Others, 2);
        ann.Service.Call(MatchMessages.NotifyManualCharacter, CallTarget.Others, 1);
        await ann.UntilCall(MatchMessages.NotifyManualCharacter);
        ann.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
        await bob.UntilCall(MatchMessages.NotifyTurnSwitching);
        bob.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.All, Bob, 5);
        await ann.UntilCall(MatchMessages.NotifyPlayerAsking);
        ann.Service.Call(MatchMessages.NotifyQuestionAccepted, CallTarget.Others, Bob, 5);
        await bob.UntilCall(MatchMessages.NotifyQuestionAccepted);
        bob.Service.Call(MatchMessages.NotifyPlayerDiscards, CallTarget.All, Bob, new[] { 3, 4 });
        // Ann holds character 1, so Bob's solve with 1 is right and the result below is his win.
        bob.Service.Call(MatchMessages.NotifySolvingRequest, CallTarget.MasterClient, 1, Bob);
        await ann.UntilCall(MatchMessages.NotifySolvingRequest);
        ann.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, Bob, 1, Bob);
        await bob.UntilCall(MatchMessages.NotifyGameResult);
        bob.Service.Call(MatchMessages.RequestRepeatGame, CallTarget.Others);
        await ann.UntilCall(MatchMessages.RequestRepeatGame);
        // 14 s is just inside the 15 s for an answer; PlayHonestlyTo uses 20 s to go past it.
        Backend.Clock.Advance(TimeSpan.FromSeconds(14));
        ann.Service.Call(MatchMessages.ResponseRepeatGame, CallTarget.Others, true);
        await bob.UntilCall(MatchMessages.ResponseRepeatGame);
        // The client may send the restart itself once the rematch is accepted; his first hand
        // follows at once and is held until Ann's is in.
        bob.Service.Call(MatchMessages.NotifyGameRestart, CallTarget.All);
        bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, 0);
        await ann.UntilCall(MatchMessages.NotifyGameRestart);
        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 0);

        // Bob's hands are 2, 2 and 0, so the third to arrive is the one of the rematch.
        await ann.Until(() => ann.Calls.Count(call => call.MessageName == MatchMessages.SendHand) == 3, "Bob's hand of the rematch");
        Assert.Contains("RPC_NotifyGameRestart()", ann.CallsAsText);
        Assert.Empty(Backend.Log.Refusals);
    }

    private Task PlayHonestlyTo(MatchPoint point, TestPlayer ann, TestPlayer bob) => PlayHonestlyTo(point, ann, bob, Backend.Clock);

    /// <summary>The honest match between master Ann and Bob, played up to <paramref name="point"/>; also for tests outside the contract.</summary>
    internal static async Task PlayHonestlyTo(MatchPoint point, TestPlayer ann, TestPlayer bob, ManualClock clock)
    {
        bob.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, Bob, 1, 1, "Bob");
        await ann.UntilCall(MatchMessages.SendPlayerData);
        ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, Ann, 1, 1, "Ann");
        if (point == MatchPoint.Identified)
        {
            // Only this early return needs the wait; further on, the dealt characters follow Ann's
            // data in order and are awaited instead.
            await bob.UntilCall(MatchMessages.SendPlayerData);
            return;
        }
        ann.Service.Call(MatchMessages.ForceClientCharacters, CallTarget.Others, 1, 2);
        await bob.UntilCall(MatchMessages.ForceClientCharacters);
        if (point == MatchPoint.CharactersDealt) return;
        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, 0);
        await ann.UntilCall(MatchMessages.SendHand);
        ann.Service.Call(MatchMessages.SendHandsResult, CallTarget.Others, true);
        ann.Service.Call(MatchMessages.NotifyManualCharacter, CallTarget.Others, 1);
        bob.Service.Call(MatchMessages.NotifyManualCharacter, CallTarget.Others, 2);
        await ann.UntilCall(MatchMessages.NotifyManualCharacter);
        ann.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        // The argument is the turn number and goes up by one, so BobOnTurn sends 2, and the
        // theory's repeated 1 does not follow.
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
        await bob.UntilCall(MatchMessages.NotifyTurnSwitching);
        switch (point)
        {
            case MatchPoint.AnnAsked:
                ann.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.All, Ann, 5);
                ann.Service.Call(MatchMessages.ShowEmoji, CallTarget.All, 3, Ann);
                await bob.UntilCall(MatchMessages.ShowEmoji);
                // The clock moves only after the emoji has come through, so the 2 s count from it
                // and leave the next emoji within the cool-down.
                clock.Advance(TimeSpan.FromSeconds(2));
                break;
            case MatchPoint.BobOnTurn:
                ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 2);
                await bob.Until(() => bob.Calls.Count(call => call.MessageName == MatchMessages.NotifyTurnSwitching) == 2, "turn 2");
                break;
            case MatchPoint.AnnWon or MatchPoint.RematchAskedByAnn:
                // Character 2 is Bob's, so Ann's solve is right; as the master she sends the
                // result directly, with no solving request.
                ann.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, Ann, 2, Ann);
                await bob.UntilCall(MatchMessages.NotifyGameResult);
                if (point == MatchPoint.AnnWon) break;
                ann.Service.Call(MatchMessages.RequestRepeatGame, CallTarget.Others);
                await bob.UntilCall(MatchMessages.RequestRepeatGame);
                // Past the 15 s an acceptance is refused, but a decline still passes, which the
                // next honest move relies on.
                clock.Advance(TimeSpan.FromSeconds(20));
                break;
        }
    }

    /// <summary>The move an honest game makes next at that point, which must still pass after the refusal.</summary>
    private static async Task NextHonestMoveIsRelayed(MatchPoint point, TestPlayer ann, TestPlayer bob)
    {
        // Picks a move that follows from the match as it stood before the refusal: after AnnOnTurn
        // or AnnAsked the turn must still be 1 for a switch to 2 to pass. The last arm serves
        // RematchAskedByAnn and declines. The first arm spells out MatchArgument[] because the
        // bracketed lists in the others have no type of their own.
        var (sender, receiver, message, target, arguments) = point switch
        {
            MatchPoint.Identified => (ann, bob, MatchMessages.ForceClientCharacters, CallTarget.Others, new MatchArgument[] { 1, 2 }),
            MatchPoint.CharactersDealt => (bob, ann, MatchMessages.NotifyManualCharacter, CallTarget.Others, [2]),
            MatchPoint.AnnOnTurn or MatchPoint.AnnAsked => (ann, bob, MatchMessages.NotifyTurnSwitching, CallTarget.All, [2]),
            MatchPoint.BobOnTurn => (bob, ann, MatchMessages.NotifyPlayerAsking, CallTarget.All, [Bob, 5]),
            MatchPoint.AnnWon => (bob, ann, MatchMessages.RequestRepeatGame, CallTarget.Others, []),
            _ => (bob, ann, MatchMessages.ResponseRepeatGame, CallTarget.Others, [false]),
        };
        var heard = receiver.Calls.Count;
        sender.Service.Call(message, target, arguments);
        await receiver.Until(() => receiver.Calls.Count > heard, "the honest move after the refusal");
        Assert.Equal(message, receiver.Calls[heard].MessageName);
    }
}
