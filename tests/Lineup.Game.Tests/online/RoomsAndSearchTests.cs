/*
 * Follows devices from pressing an online mode to a match, a refusal or a lost connection. Most
 * tests drive the games of an OnlinePair in virtual time and compare game seconds with the bounds
 * of the wait, 21 to 29 s, after which a lone searcher gets a computer match. StartSearch brings a
 * device to that waiting state and returns the moment it began, so later steps can be timed from
 * it. Some tests run twice, in memory and through the real hub, while those that drop a connection
 * need the in-memory server.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Game.Ui;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Protocol;

namespace Lineup.Game.Tests;

public sealed class RoomsAndSearchTests
{
    private const string Searching = "Overlay/SearchingPlayers";

    /// <summary>
    /// Reads the game's virtual clock, so the measured waits do not depend on how fast the machine
    /// runs.
    /// </summary>
    private static double Now(GameHarness game) => game.InGame(() => game.Host.Time.Time);

    /// <summary>Searches until the device waits in a room of its own; returns the game second the wait began.</summary>
    private static double StartSearch(OnlinePair pair, GameHarness game)
    {
        pair.PressMode(game, "VsRandom");
        pair.Until("the search finds no room and starts waiting", () => game.IsShown(Searching), 5);
        // Taken when the panel shows and before the room is confirmed; frames spent on opening the
        // room would otherwise be missing from the measured wait.
        var began = Now(game);
        pair.Until("the search waits in a room of its own", () => pair.IsMaster(game), 5);
        return began;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_search_nobody_answers_becomes_a_computer_match_shown_as_an_online_rival_after_21_to_29_s_in_a_room_left_behind(bool throughRealHub)
    {
        await using var pair = await OnlinePair.Start(throughRealHub);
        var a = pair.A;
        var searched = StartSearch(pair, a);
        // Kept now because the device has left the room by the end of the wait.
        var roomName = pair.Service(a).CurrentRoom!.Name;
        a.Step("the public room is named by the prefix and 6 or 7 digits, visible and for two", () =>
        {
            Assert.Matches("^qu1ll0ck[0-9]{6,7}$", roomName);
            Assert.True(pair.Service(a).CurrentRoom!.IsVisible);
            Assert.Equal(2, pair.Service(a).CurrentRoom!.MaxPlayers);
        });

        // The limit only stops a hang, and through the real hub it stretches to 90 s; the range
        // check below is what enforces 29 s.
        pair.Until("the wait ends in a match", () => pair.HasMatch(a), 30);
        var waited = Now(a) - searched;
        a.Step("a FakeOnline match against the computer, with a drawn identity, after 21 to 29 whole seconds", () =>
        {
            Assert.InRange(waited, 21 - 0.05, 29 + 0.05);
            // Both values are rounded to one decimal, so a wait of 24.03 s passes as 24.0 while
            // 24.3 s fails. This shows that the drawn wait is a whole number of seconds, give or
            // take a frame.
            Assert.Equal(Math.Round(waited), waited, 1);
            var game = pair.Match(a);
            Assert.Equal((GameTypeEnum.FakeOnline, true, AIController.ComputerId), (game.type, game.online, game.rival.id));
            // The upper bounds take the id of the last entry, so they count on both lists ending
            // with their highest id.
            Assert.InRange(game.rival.avatarId, 1, Inputs.instance.avatars[^1].id);
            Assert.InRange(game.rival.boardId, 1, Inputs.instance.boards[^1].id);
            Assert.InRange(game.rival.name.Length, 1, RandomPlayer.MaxNameLength);
            Assert.True(a.IsShown("Canvas/Lobby"));
            Assert.False(a.IsShown(Searching));
        });
        // A few frames for the leave to reach the service before the room is looked for.
        pair.Advance(0.2);
        a.Step("the device left its search room, so nobody can walk into the computer match", () =>
        {
            Assert.False(pair.Service(a).InRoom);
            Assert.True(pair.Service(a).IsConnected);
            // Rooms can be counted only on the in-memory server; through the real hub Memory is
            // null and this check is skipped.
            if (pair.Memory is { } memory) Assert.Equal(0, memory.RoomCount);
        });

        // If the first device's room were still open, the second would join it and StartSearch
        // would fail, since it requires the searcher to be master. The 2 s that follow stay well
        // below 21 s, so its own wait cannot have produced a match yet.
        StartSearch(pair, pair.B);
        pair.Advance(2);
        pair.B.Step("a later search finds no room and waits in its own", () => Assert.False(pair.HasMatch(pair.B)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_rival_arriving_at_second_20_stops_the_computer_match(bool throughRealHub)
    {
        await using var pair = await OnlinePair.Start(throughRealHub);
        var searched = StartSearch(pair, pair.A);
        // PressMode spends 0.5 s opening the modes and the search starts 0.5 s after the press, so
        // the rival arrives near 19.4 + 0.5 + 0.5 = 20.4 s. That is inside the range checked below
        // and still before the earliest end of the wait at 21 s.
        pair.Advance(20 - 0.6);
        pair.PressMode(pair.B, "VsRandom");
        pair.Until("the two devices meet", () => pair.HasMatch(pair.A) && pair.HasMatch(pair.B), 2);
        pair.A.Step("the rival arrived at about second 20", () => Assert.InRange(Now(pair.A) - searched, 19.8, 20.8));
        // About 20.4 + 12 = 32.4 s after the search began, even the longest wait of 29 s has run
        // out, so a computer match that replaced the online one would show by now.
        pair.Advance(12);
        pair.A.Step("the wait found its panel hidden and did nothing", () =>
        {
            Assert.Equal(GameTypeEnum.Online, pair.Match(pair.A).type);
            Assert.Equal(pair.B.InGame(() => Core.player.id), pair.Match(pair.A).rival.id);
            // A closed room keeps a later search from entering a match that has both its players.
            Assert.False(pair.Service(pair.A).CurrentRoom!.IsOpen);
        });
    }

    [Fact]
    public async Task Cancelling_a_search_and_searching_again_lets_only_the_new_wait_start_a_computer_match()
    {
        await using var pair = OnlinePair.InMemory();
        var a = pair.A;
        StartSearch(pair, a);
        // The cancel comes 10 s in, so the first wait would have ended about 11 to 19 s into the
        // new search.
        pair.Advance(10);
        a.Press($"{Searching}/Window/Close");
        a.Press("Canvas/Menu/GameModes/VsRandom");
        pair.Until("the new search waits", () => a.IsShown(Searching) && pair.IsMaster(a), 5);
        var searchedAgain = Now(a);
        // At 20.9 s the whole span in which the cancelled wait could end has passed, while the new
        // wait cannot end before 21 s. A match at this point could come only from the old wait.
        pair.Advance(21 - 0.1);
        a.Step("the cancelled search's wait started nothing", () => Assert.False(pair.HasMatch(a)));
        // 20.9 + 9 = 29.9 s, just beyond the longest wait.
        pair.Until("the new wait ends in a computer match", () => pair.HasMatch(a), 9);
        a.Step("21 to 29 s after the new search", () =>
        {
            Assert.InRange(Now(a) - searchedAgain, 21 - 0.05, 29 + 0.05);
            Assert.Equal(GameTypeEnum.FakeOnline, pair.Match(a).type);
        });
        var match = pair.Match(a);
        // Another 30 s outlasts any wait; comparing by reference then also catches a second match
        // of the same type.
        pair.Advance(30);
        a.Step("and no second match replaced it", () => Assert.Same(match, pair.Match(a)));
    }

    private static void TypeCode(GameHarness game, string code)
    {
        // The press brings up the keyboard that the step below types on.
        game.Press("Overlay/VsFriendOptions/Window/TypeCode");
        game.Step($"type {code}", () =>
        {
            // Emptied first, because a device may type a second code after a wrong one and the old
            // characters would stay in front.
            var keyboard = InterfaceController.instance.mobileKeyboard!;
            while (keyboard.text.Length > 0) keyboard.Backspace();
            keyboard.Type(code);
            keyboard.Done();
        });
        // One frame for this game alone, so it takes up the finished text before the caller
        // presses Join.
        game.Advance(GameHarness.FrameSeconds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_private_room_is_joined_by_its_code_never_by_a_random_search_and_a_third_device_is_refused(bool throughRealHub)
    {
        await using var pair = await OnlinePair.Start(throughRealHub);
        var (host, searcher) = (pair.A, pair.B);
        pair.PressMode(host, "VsFriend");
        pair.Until("the friend options show once connected", () => host.IsShown("Overlay/VsFriendOptions"), 5);
        host.Press("Overlay/VsFriendOptions/Window/Create");
        pair.Until("the code shows", () => host.IsShown("Overlay/ShareCode") && pair.Service(host).InRoom, 2);
        // The code is read off the screen, as the host would pass it on, and then compared with
        // the room's name.
        var code = host.Text("Overlay/ShareCode/Window/CodeToShare");
        host.Step("the code is three characters of the alphabet, the room's whole name, and not visible", () =>
        {
            Assert.Matches("^[A-Z0-9]{3}$", code);
            Assert.Equal(code, pair.Service(host).CurrentRoom!.Name);
            Assert.False(pair.Service(host).CurrentRoom!.IsVisible);
            Assert.False(host.IsShown("Overlay/VsFriendOptions"));
        });

        // StartSearch passes only if the searcher becomes master of its own room, so it already
        // fails if the search enters the private one. The player count below confirms it from the
        // host's side.
        StartSearch(pair, searcher);
        pair.Advance(1);
        searcher.Step("a random search never finds the private room", () => Assert.Equal(1, pair.Service(host).CurrentRoom!.PlayerCount));

        // A further device is needed because the second one is still waiting in its own search.
        var guest = pair.Join();
        pair.PressMode(guest, "VsFriend");
        pair.Until("the guest's friend options show", () => guest.IsShown("Overlay/VsFriendOptions"), 5);
        // The host's code is not known beforehand, so the wrong one is chosen to differ from it:
        // for ZZZ it is YYY, otherwise ZZZ. It is typed in lower case and expected in upper case,
        // which shows that the field converts it.
        var wrong = code == "ZZZ" ? "YYY" : "ZZZ";
        TypeCode(guest, wrong.ToLowerInvariant());
        guest.Press("Overlay/VsFriendOptions/Window/Join");
        pair.Until("a wrong code is answered", () => guest.IsShown("Overlay/VsFriendOptions/Window/CodeProblem"), 2);
        guest.Step("the friend options stay with a line saying no room has that code", () =>
        {
            Assert.Equal(wrong, guest.Text("Overlay/VsFriendOptions/Window/CodeToJoin"));
            Assert.Equal("No room has that code.", guest.Text("Overlay/VsFriendOptions/Window/CodeProblem"));
            Assert.False(pair.HasMatch(guest));
        });

        // Typed over the wrong code without reopening the options, so a failed attempt must leave
        // the panel usable.
        TypeCode(guest, code);
        guest.Press("Overlay/VsFriendOptions/Window/Join");
        pair.Until("host and guest meet", () => host.IsShown("Canvas/Lobby") && guest.IsShown("Canvas/Lobby"), 3);
        host.Step("the friend match is an online match with the creator as master", () =>
        {
            Assert.Equal(GameTypeEnum.Online, pair.Match(host).type);
            Assert.Equal(GameTypeEnum.Online, pair.Match(guest).type);
            Assert.True(pair.IsMaster(host));
            Assert.False(pair.IsMaster(guest));
            Assert.False(host.IsShown("Overlay/ShareCode"));
        });

        // The room exists and the code is right, so this refusal must read differently from the
        // answer to an unknown code.
        var third = pair.Join();
        pair.PressMode(third, "VsFriend");
        pair.Until("the third device's friend options show", () => third.IsShown("Overlay/VsFriendOptions"), 5);
        TypeCode(third, code);
        third.Press("Overlay/VsFriendOptions/Window/Join");
        pair.Until("the third device is answered", () => third.IsShown("Overlay/VsFriendOptions/Window/CodeProblem"), 2);
        third.Step("a third device is refused and told the room is playing", () =>
        {
            Assert.Equal("That room is already playing.", third.Text("Overlay/VsFriendOptions/Window/CodeProblem"));
            Assert.False(pair.HasMatch(third));
            Assert.Equal(2, pair.Service(host).CurrentRoom!.PlayerCount);
        });
    }

    [Fact]
    public async Task A_lost_connection_ends_the_match_with_the_error_panel_and_the_rival_is_told_it_left_and_nothing_is_paid()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        // Stops at the character choice: turns are given out, but no start message has been sent.
        story.DecideHands(2, 1);
        // Before play: a match being played is lost by the device that drops (see LeavingTests).
        var before = (story.Balances(a), story.Balances(b));

        a.Step("the master's connection breaks", () =>
        {
            // The cast holds because this pair is in memory. The drop is made on the server with
            // the device's session, so the game learns of it as a loss and not as its own
            // disconnect.
            var service = (InMemoryRoomService)pair.Service(a);
            pair.Memory!.Drop(service.Session!, DisconnectCause.ConnectionLost);
        });
        pair.Advance(0.5);
        a.Step("the device that lost its connection returns to the menu and shows the error panel", () =>
        {
            Assert.False(pair.HasMatch(a));
            Assert.True(a.IsShown("Canvas/Menu"));
            Assert.True(a.IsShown("Overlay/ConnectionError"));
            Assert.True(a.Log.Contains("Disconnected: ConnectionLost"));
        });
        b.Step("the rival returns to the menu with a pop-up that says the rival left, and no error panel", () =>
        {
            Assert.False(pair.HasMatch(b));
            Assert.True(b.IsShown("Canvas/Menu"));
            Assert.False(b.IsShown("Overlay/ConnectionError"));
            Assert.Contains(b.InGame(() => b.Host.FindAll<PopUpController>().Select(popUp => popUp.messageText!.Text).ToList()), text => text == "Your rival left the match.");
            // The rival lost nothing itself, yet it ends up disconnected too, because the game
            // goes offline when it returns to the menu.
            Assert.False(pair.Service(b).IsConnected);
        });
        // Five more seconds let a late payment show; the balances are tuples, so they are compared
        // by value.
        pair.Advance(5);
        a.Step("no coins, power or cups changed hands", () => Assert.Equal(before, (story.Balances(a), story.Balances(b))));
    }

    [Fact]
    public async Task A_lost_connection_in_the_menu_only_hides_the_connection_panels()
    {
        await using var pair = OnlinePair.InMemory();
        var a = pair.A;
        // The device is alone in its room with its wait running, so there is no match to end when
        // the connection drops.
        StartSearch(pair, a);
        a.Step("the connection breaks while searching", () =>
        {
            var service = (InMemoryRoomService)pair.Service(a);
            pair.Memory!.Drop(service.Session!, DisconnectCause.ServerDisconnect);
        });
        pair.Advance(0.5);
        a.Step("the searching panel hides and no error shows", () =>
        {
            Assert.False(a.IsShown(Searching));
            Assert.False(a.IsShown("Overlay/ConnectionError"));
            Assert.True(a.IsShown("Canvas/Menu"));
        });
        // Longer than the longest wait of 29 s, so a wait that survived the drop would have
        // started a computer match.
        pair.Advance(30);
        a.Step("and the cancelled wait starts no match", () => Assert.False(pair.HasMatch(a)));
    }

    [Fact]
    public async Task A_second_connect_while_connecting_or_connected_leaves_no_connecting_panel_behind()
    {
        await using var pair = OnlinePair.InMemory();
        var a = pair.A;
        // Both calls share one step with no frame between them, so the second comes before the
        // pair's frames can finish the first.
        a.Step("connect twice in one frame", () =>
        {
            NetworkController.instance.Connect();
            NetworkController.instance.Connect();
        });
        pair.Until("the connecting panel goes once connected", () => !a.IsShown("Overlay/Connecting"), 1);
        // Here no connection is under way whose completion could hide the panel, so this call must
        // not leave it open.
        a.Step("connect again while connected", () => NetworkController.instance.Connect());
        a.Step("the panel does not stay", () => Assert.False(a.IsShown("Overlay/Connecting")));
        a.Step("and the connection is the same", () => Assert.True(NetworkController.instance.IsConnected));
    }

    [Fact]
    public async Task A_search_connects_pauses_half_a_second_then_joins_or_opens_a_room_and_says_so_in_the_log()
    {
        await using var pair = OnlinePair.InMemory();
        var (a, b) = (pair.A, pair.B);
        a.Press("Canvas/Menu/PlayButton");
        pair.Advance(0.5);
        a.Press("Canvas/Menu/GameModes/VsRandom");
        // The pause is timed from this moment, and the 0.05 s allowed on top of 0.5 s leaves room
        // for whole frames.
        var pressed = Now(a);
        a.Step("the connecting panel shows at once", () => Assert.True(a.IsShown("Overlay/Connecting")));
        // The log marks the exact stage: the connection is up while the search line must still be
        // absent, which separates the pause from the connecting time.
        pair.Until("connected", () => a.Log.Contains("ROOMS: We are now connected to the local server!"), 1);
        a.Step("connected, the panel goes but no search starts before 0.5 s", () =>
        {
            Assert.False(a.IsShown("Overlay/Connecting"));
            Assert.False(a.Log.Contains("ROOMS: Trying to join random game"));
        });
        pair.Until("the search starts", () => a.Log.Contains("ROOMS: Trying to join random game"), 1);
        a.Step("0.5 s after the press", () => Assert.InRange(Now(a) - pressed, 0.5, 0.5 + 0.05));
        pair.Until("the room is open", () => pair.IsMaster(a), 1);
        var room = pair.Service(a).CurrentRoom!.Name;
        a.Step("a failed random join is answered by a public room of its own", () =>
        {
            Assert.True(a.Log.Contains("ROOMS: Error joining random game: No open room with space"));
            Assert.True(a.Log.Contains("Room created correctly: " + room));
            Assert.Equal(a.InGame(() => Core.player.name), pair.Service(a).Nickname);
        });

        pair.PressMode(b, "VsRandom");
        pair.Until("the rival enters", () => a.Log.Contains("Player joined room: " + b.InGame(() => Core.player.name)), 2);
        pair.Until("both lobbies open", () => pair.HasMatch(a) && pair.HasMatch(b), 1);
        a.Step("only the client sent its identity on joining, and the master on the entry", () =>
        {
            // Single fails on none as well as on two, so each side must have received exactly one
            // identity message. The first argument carries the sender's id, which shows that the
            // one the master received came from the client.
            Assert.Single(pair.Received[a], call => call.MessageName == MatchMessages.SendPlayerData);
            Assert.Single(pair.Received[b], call => call.MessageName == MatchMessages.SendPlayerData);
            Assert.Equal(b.InGame(() => Core.player.id), pair.Received[a].First(call => call.MessageName == MatchMessages.SendPlayerData).Arguments[0].AsText());
        });
    }

    [Fact]
    public async Task A_rival_who_leaves_after_the_result_leaves_the_points_screen_in_place_with_a_pop_up()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        story.DecideHands(0, 2);
        // The match has to be played to its result, because a rival's leave before play ends the
        // match and sends the other device to the menu.
        story.ConfirmCharacters(a, b);
        story.Solve(a, right: true);

        // Solve returns only once both points screens show, so the exit button is there to press.
        b.Press("Overlay/PointsLose/Window/Exit");
        pair.Advance(0.5);

        a.Step("the winner keeps its points screen and is told the rival left", () =>
        {
            Assert.True(a.IsShown("Overlay/PointsWin"));
            // The match object must outlive the rival's leave, since the result is already
            // recorded and its points screen is still open.
            Assert.True(pair.HasMatch(a));
            Assert.Contains(a.InGame(() => a.Host.FindAll<PopUpController>().Select(popUp => popUp.messageText!.Text).ToList()), text => text == "Your rival left the match.");
        });
        b.Step("the one who left is in the menu, with no error panel", () =>
        {
            Assert.True(b.IsShown("Canvas/Menu"));
            Assert.False(b.IsShown("Overlay/ConnectionError"));
        });
    }
}
