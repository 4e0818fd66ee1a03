using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>A client that breaks its connection off is written as such, not as one that sent what is not the protocol.</summary>
public sealed class ResetConnectionTests
{
    [Fact]
    public async Task A_tcp_connection_reset_by_its_client_is_written_as_a_reset()
    {
        await using var backend = await SignalRBackend.StartAsync(overTcp: true);
        var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        Assert.Equal("{}", await socket.HandshakeAsync());

        // Closing with no time to linger sends a reset rather than an orderly end.
        socket.Reset();

        await Until(() => backend.Log.Lines.Any(line => line.Contains("Closed Reset", StringComparison.Ordinal)), backend);
        Assert.DoesNotContain(backend.Log.Lines, line => line.Contains("Malformed", StringComparison.Ordinal));
    }

    private static async Task Until(Func<bool> condition, SignalRBackend backend)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(patience.Elapsed < TestPlayer.PatienceForOneStep, $"no reset line; lines: {string.Join(" | ", backend.Log.Lines)}");
            await Task.Delay(20);
        }
    }
}
