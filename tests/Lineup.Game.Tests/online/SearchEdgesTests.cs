/*
 * Drives two simulated game devices through the awkward moments of finding a rival: one that joins
 * and stays silent, a search replaced by another, a private code already taken, and a master that
 * never starts. Each test builds its own OnlinePair, and the outsiders are bare
 * InMemoryRoomService clients attached to the pair's memory, so they meet the devices in the same
 * rooms without running a game. Time moves through pair.Advance and pair.Until, while presses and
 * checks go through a device's harness. An outsider's calls take effect in steps, so
 * DispatchPending follows its connecting, joining or creating before the next step relies on it.
 */
using Lineup.Game.Ui;
using Lineup.Game.Online;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

public sealed class SearchEdgesTests
{
    private const string Searching = "Overlay/SearchingPlayers";

    /// <summary>A device that joins a room and then says nothing: no identity ever arrives from it.</summary>
    private static InMemoryRoomService SilentRival(OnlinePair pair)
    {
        // Sharing the pair's memory is what lets this client find the device's room; with a memory
        // of its own it would have no room to join.
        var silent = new InMemoryRoomService(pair.Memory!);
        silent.Connect(new RoomConnectSettings("Silent"));
        silent.DispatchPending();
        Assert.True(silent.JoinRandomRoom());
        silent.DispatchPending();
        return silent;
    }

    [Fact]
    public async Task Meeting_a_rival_hides_the_searching_panel_and_ends_the_wait_before_any_identity_arrives()
    {
        await using var pair = OnlinePair.InMemory();
        var a = pair.A;
        pair.PressMode(a, "VsRandom");
        // Being master as well as showing the panel proves the device already sits in a room it
        // owns, which is the room the silent rival then joins at random.
        pair.Until("the search waits in a room of its own", () => a.IsShown(Searching) && pair.IsMaster(a), 5);
        pair.Advance(5);

        var silent = SilentRival(pair);
        pair.Advance(0.2);
        a.Step("the rival's entry alone hides the searching panel", () =>
        {
            // The count of 2 proves the rival really entered, so the hidden panel is due to the
            // meeting and not to a search that ended by itself.
            Assert.Equal(2, pair.Service(a).CurrentRoom!.PlayerCount);
            Assert.False(a.IsShown(Searching));
        });
        // A wait that had survived the meeting gets 30 s more to run out and start a match, which
        // the next check would catch.
        pair.Advance(30);
        a.Step("the search's wait started no computer match after the meeting", () => Assert.False(pair.HasMatch(a)));
        silent.Disconnect();
    }

    /// <summary>
    /// The random search is pressed 0.2 s after the friend press when a cancel comes between them,
    /// and 0.1 s after it otherwise. Both fall inside the half second, while the friend routine may
    /// still be about to open its options.
    /// </summary>
    [Theory]
    [InlineData("cancelled", true)]
    [InlineData("replaced by the next mode", false)]
    public async Task A_friend_press_followed_within_half_a_second_by_a_random_search_never_opens_the_friend_options_over_it(string how, bool cancelFirst)
    {
        await using var pair = OnlinePair.InMemory();
        var a = pair.A;
        pair.PressMode(a, "VsFriend");
        pair.Advance(0.1);
        if (cancelFirst)
        {
            a.Step($"the friend search is {how}", () => InterfaceController.instance.CancelSearch());
            pair.Advance(0.1);
        }
        a.Press("Canvas/Menu/GameModes/VsRandom");
        pair.Until("the random search waits", () => a.IsShown(Searching) && pair.IsMaster(a), 5);
        // Two seconds outlast the half second in which the friend options could still open, so a
        // leftover routine would have shown them over the search by now.
        pair.Advance(2);
        a.Step("only the search shows: the friend routine ended with the press that replaced it", () =>
        {
            Assert.True(a.IsShown(Searching));
            Assert.False(a.IsShown("Overlay/VsFriendOptions"));
        });
    }

    /// <summary>Presses "Create a room" on the first device and returns the code it shows once its room exists.</summary>
    private static string CreatePrivateRoom(OnlinePair pair)
    {
        var host = pair.A;
        pair.PressMode(host, "VsFriend");
        // The Create button lives on the friend options, so the press has to wait until they are
        // shown.
        pair.Until("the friend options show once connected", () => host.IsShown("Overlay/VsFriendOptions"), 5);
        host.Press("Overlay/VsFriendOptions/Window/Create");
        pair.Until("the code shows", () => host.IsShown("Overlay/ShareCode"), 2);
        return host.Text("Overlay/ShareCode/Window/CodeToShare");
    }

    [Fact]
    public async Task A_taken_private_code_is_drawn_again_and_only_the_code_of_the_room_created_is_shown()
    {
        await using var pair = OnlinePair.InMemory();
        var stranger = new InMemoryRoomService(pair.Memory!);
        stranger.Connect(new RoomConnectSettings("Stranger"));
        stranger.DispatchPending();
        // The stranger's room holds the name TKN before the host draws, so a creation under that
        // code fails. Being invisible does not free the name.
        Assert.True(stranger.CreateRoom("TKN", new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 }));
        stranger.DispatchPending();
        // Two taken codes and then a free one make the host go through two refusals before it
        // succeeds. A fourth draw would throw, because Dequeue fails on an empty queue.
        var draws = new Queue<string>(["TKN", "TKN", "NEW"]);
        // The draw is swapped before Create is pressed, and inside InGame so that the instance
        // reached is the one of device A.
        pair.A.InGame(() => NetworkController.instance.drawPrivateCode = draws.Dequeue);

        var shown = CreatePrivateRoom(pair);
        pair.A.Step("the code shown is the first free one, of the room the host is in, and the stranger stays alone", () =>
        {
            Assert.Equal("NEW", shown);
            Assert.Equal("NEW", pair.Service(pair.A).CurrentRoom!.Name);
            // A count of 1 shows that the host did not end up in the stranger's room when the code
            // collided.
            Assert.Equal(1, stranger.CurrentRoom!.PlayerCount);
            // One log line for each refused draw: TKN twice, then NEW passes.
            Assert.Equal(2, pair.A.Log.Texts.Count(line => line.Contains("Failed to create room: A room named TKN exists")));
        });
        stranger.Disconnect();
    }

    [Fact]
    public async Task A_private_room_whose_codes_are_all_taken_shows_no_code_and_says_so_on_the_friend_options()
    {
        await using var pair = OnlinePair.InMemory();
        var stranger = new InMemoryRoomService(pair.Memory!);
        stranger.Connect(new RoomConnectSettings("Stranger"));
        stranger.DispatchPending();
        Assert.True(stranger.CreateRoom("TKN", new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 }));
        stranger.DispatchPending();
        // This draw never yields a free code, so the creation can end only by giving up by itself.
        pair.A.InGame(() => NetworkController.instance.drawPrivateCode = () => "TKN");

        var host = pair.A;
        pair.PressMode(host, "VsFriend");
        pair.Until("the friend options show once connected", () => host.IsShown("Overlay/VsFriendOptions"), 5);
        host.Press("Overlay/VsFriendOptions/Window/Create");
        pair.Until("the creation gives up", () => host.IsShown("Overlay/VsFriendOptions/Window/CodeProblem"), 2);
        host.Step("no code is shown, the host is in no room and the friend options say why", () =>
        {
            // The code panel and the connecting panel must both be gone, or the player could share
            // a code without a room or stay stuck behind the overlay.
            Assert.False(host.IsShown("Overlay/ShareCode"));
            Assert.False(host.IsShown("Overlay/Connecting"));
            Assert.False(pair.Service(host).InRoom);
            Assert.Equal("The room could not be created; try again.", host.Text("Overlay/VsFriendOptions/Window/CodeProblem"));
        });
        stranger.Disconnect();
    }

    /// <summary>
    /// Collects the texts of the pop-ups found on one device, building the list inside InGame so
    /// that nothing is read lazily outside it. Without pop-ups the list is empty, which is how the
    /// later check sees that the notice closed.
    /// </summary>
    private static List<string> PopUps(GameHarness game) => game.InGame(() => game.Host.FindAll<PopUpController>().Select(popUp => popUp.messageText!.Text).ToList());

    /// <summary>
    /// A silent master costs the client the whole MeetingBound, whereas a master that leaves must
    /// be noticed within half a second.
    /// </summary>
    [Theory]
    [InlineData("stays silent", false, NetworkController.MeetingBound)]
    [InlineData("leaves before the swap", true, 0.5)]
    public async Task A_client_whose_master_never_starts_the_match_gives_up_tells_the_player_and_can_search_again(string how, bool masterLeaves, double givesUpWithin)
    {
        await using var pair = OnlinePair.InMemory();
        var b = pair.B;
        var master = new InMemoryRoomService(pair.Memory!);
        master.Connect(new RoomConnectSettings("Master"));
        master.DispatchPending();
        // The room is visible, open and has one free place, so the random search of b enters it as
        // a client instead of creating its own.
        Assert.True(master.CreateRoom("qu1ll0ck1234567", new() { IsVisible = true, IsOpen = true, MaxPlayers = 2 }));
        master.DispatchPending();

        pair.PressMode(b, "VsRandom");
        pair.Until("the client joins the master's room", () => pair.Service(b).InRoom, 5);
        var joined = b.InGame(() => b.Host.Time.Time);
        if (masterLeaves)
        {
            pair.Advance(1);
            master.LeaveRoom();
            master.DispatchPending();
        }
        // This limit only keeps the test from waiting forever; the exact bound is checked from the
        // join time in the next step.
        pair.Until($"the client gives up on a master that {how}", () => !pair.Service(b).InRoom, NetworkController.MeetingBound + 2);
        b.Step("within the bound, with a pop-up that says why, and no match", () =>
        {
            // When the master leaves, 1 s passes before it goes, so the client must be out within
            // 1 + 0.5 + 0.1 = 1.6 s of joining. With a silent master the limit is MeetingBound +
            // 0.1 s.
            Assert.InRange(b.InGame(() => b.Host.Time.Time) - joined, 0, (masterLeaves ? 1 : 0) + givesUpWithin + 0.1);
            Assert.Contains("Your rival never arrived; the room was left.", PopUps(b));
            Assert.False(pair.HasMatch(b));
            // Giving up leaves the room but keeps the connection, which the second search below
            // starts from.
            Assert.True(pair.Service(b).IsConnected);
        });
        pair.Advance(ConnectionPanelsController.NoticeSeconds + 1);
        b.Step("the pop-up closed itself", () => Assert.DoesNotContain("Your rival never arrived; the room was left.", PopUps(b)));

        // In the silent case the master still holds its visible room, which a new random search
        // could enter again. Disconnecting it first lets b become master of a room of its own.
        master.Disconnect();
        master.DispatchPending();
        b.Press("Canvas/Menu/GameModes/VsRandom");
        pair.Until("a new search waits in a room of its own", () => b.IsShown(Searching) && pair.IsMaster(b), 5);
    }
}
