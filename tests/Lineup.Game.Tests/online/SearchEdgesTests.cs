using Lineup.Game.Ui;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

public sealed class SearchEdgesTests
{
    private const string Searching = "Overlay/SearchingPlayers";

    /// <summary>A device that joins a room and then says nothing: no identity ever arrives from it.</summary>
    private static InMemoryRoomService SilentRival(OnlinePair pair)
    {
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
        pair.Until("the search waits in a room of its own", () => a.IsShown(Searching) && pair.IsMaster(a), 5);
        pair.Advance(5);

        var silent = SilentRival(pair);
        pair.Advance(0.2);
        a.Step("the rival's entry alone hides the searching panel", () =>
        {
            Assert.Equal(2, pair.Service(a).CurrentRoom!.PlayerCount);
            Assert.False(a.IsShown(Searching));
        });
        pair.Advance(30);
        a.Step("the search's wait started no computer match after the meeting", () => Assert.False(pair.HasMatch(a)));
        silent.Disconnect();
    }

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
        pair.Advance(2);
        a.Step("only the search shows: the friend routine ended with the press that replaced it", () =>
        {
            Assert.True(a.IsShown(Searching));
            Assert.False(a.IsShown("Overlay/VsFriendOptions"));
        });
    }
}
