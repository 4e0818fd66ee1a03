/*
 * Plays a match to a chosen point, lets one member depart and checks what the other is told.
 * PlayHonestlyTo brings the match to that point, Depart carries out the departure, and the reports
 * of the one who stays are compared in order. Broken lines come from PairInRoomWithLine, which
 * gives null where the backend offers no such line, and those cases then end without asserting
 * anything. Time within the resume window passes only when a test advances the backend's clock, so
 * each break must be noticed before the clock is moved.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Leaving a match in play costs it: a member who leaves, or whose line breaks and is not mended within the
/// resume window, loses the match, and only the service says so to the one who stays. A line mended in time
/// costs nothing and the match goes on.
/// </summary>
public abstract partial class RoomServiceContract
{
    /// <summary>
    /// Has to agree with the window the backend runs with: the reports announce it as the 10 in
    /// "PlayerAway Bob 10", and advancing the clock by it must use that window up.
    /// </summary>
    private static readonly TimeSpan ResumeWindow = TimeSpan.FromSeconds(10);

    public enum Departure
    {
        Leaves,
        Disconnects,
        LineBreaksPastTheWindow,
    }

    /// <summary>
    /// Each row gives the way of departing, whether the master (Ann) is the one to go, and how far
    /// the match has come.
    /// </summary>
    public static TheoryData<Departure, bool, MatchPoint> Departures => new()
    {
        { Departure.Leaves, false, MatchPoint.AnnOnTurn },
        { Departure.Leaves, true, MatchPoint.BobOnTurn },
        { Departure.Disconnects, true, MatchPoint.AnnAsked },
        { Departure.LineBreaksPastTheWindow, false, MatchPoint.AnnOnTurn },
        { Departure.LineBreaksPastTheWindow, true, MatchPoint.BobOnTurn },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public async Task A_member_who_departs_from_a_match_in_play_loses_it_and_the_one_who_stays_hears_so_from_the_service(
        Departure departure, bool masterDeparts, MatchPoint point)
    {
        TestPlayer ann, bob;
        IPlayerLine? line = null;
        if (departure != Departure.LineBreaksPastTheWindow)
            (ann, bob) = await PairInRoom(masterName: "Ann", clientName: "Bob");
        else if (await PairInRoomWithLine(masterOnTheLine: masterDeparts) is { } found)
            (ann, bob, line) = found;
        else
            return;
        // The line is null for departures that need none, and await using then disposes nothing.
        await using var _ = line;
        await PlayHonestlyTo(point, ann, bob);
        var (leaver, stayer) = masterDeparts ? (ann, bob) : (bob, ann);

        await Depart(departure, leaver, stayer, line);

        // PlayerLeft is the last report expected, so once it is there the list below can be
        // compared as a whole.
        await stayer.Until(() => stayer.Reports.Contains($"PlayerLeft {leaver.Nickname}"), $"{leaver.Nickname} leaving");
        var told = stayer.Reports.Where(report => report.Contains(leaver.Nickname, StringComparison.Ordinal)).ToList();
        // For Bob's broken line this is "PlayerAway Bob 10", "MatchForfeited Bob", "PlayerLeft
        // Bob". A member who leaves or disconnects on purpose is never away first, so the forfeit
        // comes at once.
        var expected = departure == Departure.LineBreaksPastTheWindow
            ? new[] { $"PlayerAway {leaver.Nickname} 10", $"MatchForfeited {leaver.Nickname}", $"PlayerLeft {leaver.Nickname}" }
            : [$"MatchForfeited {leaver.Nickname}", $"PlayerLeft {leaver.Nickname}"];
        // Entering is left out because the one who stays has seen it only if the leaver joined
        // second.
        Assert.Equal(expected, told.Where(report => !report.StartsWith("PlayerEntered", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One point lies before play has begun and the other after a result, the two sides of the
    /// stretch in which leaving costs the match.
    /// </summary>
    public static TheoryData<MatchPoint> PointsWithNoMatchInPlay => [MatchPoint.CharactersDealt, MatchPoint.AnnWon];

    [Theory]
    [MemberData(nameof(PointsWithNoMatchInPlay))]
    public async Task Leaving_before_play_or_after_the_result_costs_nothing(MatchPoint point)
    {
        var (ann, bob) = await PairInRoom(masterName: "Ann", clientName: "Bob");
        await PlayHonestlyTo(point, ann, bob);

        Assert.True(bob.Service.LeaveRoom());

        await ann.Until(() => ann.Reports.Contains("PlayerLeft Bob"), "Bob leaving");
        Assert.DoesNotContain("MatchForfeited Bob", ann.Reports);
    }

    [Fact]
    public async Task A_line_mended_within_the_window_is_reported_away_and_back_and_the_match_goes_on_with_nothing_paid()
    {
        var pair = await PairInRoomWithLine(masterOnTheLine: false);
        if (pair is not { } found)
            return;
        var (ann, bob, line) = found;
        await using var _ = line;
        await PlayHonestlyTo(MatchPoint.AnnOnTurn, ann, bob);

        line.Break();
        await ann.Until(() => ann.Reports.Contains("PlayerAway Bob 10"), "Bob away");
        await bob.Until(() => bob.Reports.Contains("Resuming"), "its own line resuming");
        // Nine of the ten seconds pass, so the line is mended just before the window ends.
        Backend.Clock.Advance(ResumeWindow - TimeSpan.FromSeconds(1));
        line.Mend();
        await ann.Until(() => ann.Reports.Contains("PlayerBack Bob"), "Bob back");
        await bob.Until(() => bob.Reports.Contains("Resumed"), "its own line resumed");
        // A whole further window passes after the return. Were the countdown from the break still
        // running, it would end now, 19 seconds after it began, and Bob would forfeit.
        Backend.Clock.Advance(ResumeWindow);

        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 2);
        // The count is two because the play up to Ann's turn already brought Bob one turn switch.
        await bob.Until(() => bob.Calls.Count(call => call.MessageName == MatchMessages.NotifyTurnSwitching) == 2, "turn 2 after the line came back");
        bob.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.All, Bob, 5);
        await ann.UntilCall(MatchMessages.NotifyPlayerAsking);
        Assert.DoesNotContain(ann.Reports, report => report.StartsWith("MatchForfeited", StringComparison.Ordinal) || report.StartsWith("PlayerLeft", StringComparison.Ordinal));
        Assert.DoesNotContain(bob.Reports, report => report.StartsWith("Disconnected", StringComparison.Ordinal));
        Assert.Empty(Backend.Log.Refusals);
    }

    private async Task Depart(Departure departure, TestPlayer leaver, TestPlayer stayer, IPlayerLine? line)
    {
        switch (departure)
        {
            case Departure.Leaves:
                Assert.True(leaver.Service.LeaveRoom());
                break;
            case Departure.Disconnects:
                leaver.Service.Disconnect();
                break;
            case Departure.LineBreaksPastTheWindow:
                line!.Break();
                // The report shows that the server has noticed the break and opened the window; a
                // clock advanced earlier would not count towards it.
                await stayer.Until(() => stayer.Reports.Contains($"PlayerAway {leaver.Nickname} 10"), $"{leaver.Nickname} away");
                // While the window is open the member is away but still in the room.
                Assert.DoesNotContain($"PlayerLeft {leaver.Nickname}", stayer.Reports);
                Backend.Clock.Advance(ResumeWindow);
                break;
        }
    }

    /// <summary>Ann (master) and Bob in one room, one of them on a line the test can break; null where lines do not resume.</summary>
    private async Task<(TestPlayer Ann, TestPlayer Bob, IPlayerLine Line)?> PairInRoomWithLine(bool masterOnTheLine)
    {
        TestPlayer? ann = null;
        // With Bob on the line, Ann connects here in the ordinary way; otherwise she stays null
        // until the lined player takes her place below.
        if (!masterOnTheLine)
            ann = await ConnectedPlayer("Ann");
        // The caller owns the line that comes with the service and has to dispose it; null here
        // means the test does not apply to this backend.
        if (Backend.CreateServiceOnALine() is not { } onALine)
            return null;
        var lined = new TestPlayer(onALine.Service, masterOnTheLine ? "Ann" : "Bob");
        await lined.ConnectAsync();
        // Still null only when the master is on the line, and then the lined player is Ann.
        ann ??= lined;
        var bob = masterOnTheLine ? await ConnectedPlayer("Bob") : lined;
        await ann.CreateRoomAsync("qu1ll0ck7654321", PublicRoom);
        await bob.JoinRoomAsync("qu1ll0ck7654321");
        await ann.Until(() => ann.Service.CurrentRoom!.PlayerCount == 2, "the second player");
        return (ann, bob, onALine.Line);
    }
}
