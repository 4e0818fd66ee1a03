using Lineup.RoomServer.ScaleOut;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A room's calls from another node, as they may arrive around an outage or a restart of that node: each is
/// delivered once, in its number's order, and a line made anew ("b" after "a") is taken from its first call.
/// </summary>
public sealed class IncomingLineTests
{
    [Theory]
    [InlineData("a1 a2 a3", "a1 a2 a3")]
    [InlineData("a1 a2 a1 a2 a3", "a1 a2 a3")]
    [InlineData("a1 a3 a4 a2 a3 a4", "a1 a2 a3 a4")]
    [InlineData("a2 a3 a1 a2 a3", "a1 a2 a3")]
    [InlineData("a1 a2 b1 b2", "a1 a2 b1 b2")]
    [InlineData("a1 a2 b2 b1 b2", "a1 a2 b1 b2")]
    [InlineData("a1 b1 a2 b2", "a1 b1 b2")]
    public void Calls_are_delivered_once_and_in_order_however_they_arrive(string arriving, string delivered)
    {
        var line = new IncomingLine();
        string[] taken = [.. arriving.Split(' ').Where(call => line.Take(call[0] - 'a' + 1, long.Parse(call[1..]), now: 0))];
        Assert.Equal(delivered.Split(' '), taken);
        Assert.Equal(long.Parse(taken[^1][1..]), line.Taken);
    }

    [Fact]
    public void What_was_taken_is_owed_to_the_sender_until_carried_or_a_whole_tick_has_passed()
    {
        var line = new IncomingLine();
        Assert.False(line.IsOverdue());
        line.Take(1, 1, now: 0);
        Assert.False(line.IsOverdue());
        line.Take(1, 2, now: 0);
        Assert.True(line.IsOverdue());
        Assert.Equal((2, 1), line.Carried());
        Assert.False(line.IsOverdue());
        // A repeat is answered too, or its sender would go on sending it.
        line.Take(1, 2, now: 0);
        Assert.False(line.IsOverdue());
        Assert.True(line.IsOverdue());
    }
}
