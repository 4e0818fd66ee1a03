using Lineup.RoomServer.ScaleOut;

namespace Lineup.Rooms.Tests;

/// <summary>A room's calls from another node, as they may arrive around an outage: each is delivered once, in its number's order.</summary>
public sealed class IncomingLineTests
{
    [Theory]
    [InlineData("1 2 3", "1 2 3")]
    [InlineData("1 2 1 2 3", "1 2 3")]
    [InlineData("1 3 4 2 3 4", "1 2 3 4")]
    [InlineData("2 3 1 2 3", "1 2 3")]
    public void Calls_are_delivered_once_and_in_order_however_they_arrive(string arriving, string delivered)
    {
        var line = new IncomingLine();
        long[] taken = [.. arriving.Split(' ').Select(long.Parse).Where(sequence => line.Take(sequence, now: 0))];
        Assert.Equal(delivered.Split(' ').Select(long.Parse), taken);
        Assert.Equal(taken.Length, line.Taken);
    }

    [Fact]
    public void What_was_taken_is_owed_to_the_sender_until_carried_or_a_whole_tick_has_passed()
    {
        var line = new IncomingLine();
        Assert.False(line.IsOverdue());
        line.Take(1, now: 0);
        Assert.False(line.IsOverdue());
        line.Take(2, now: 0);
        Assert.True(line.IsOverdue());
        Assert.Equal(2, line.Carried());
        Assert.False(line.IsOverdue());
        // A repeat is answered too, or its sender would go on sending it.
        line.Take(2, now: 0);
        Assert.False(line.IsOverdue());
        Assert.True(line.IsOverdue());
    }
}
