/*
 * Drives raw sockets against a running server and reads its log to check how refusals are written.
 * The theory sends one broken frame after a good handshake and expects a closed connection and a
 * single line. The burst test has many connections refused at once and checks that the lines
 * written plus the counts of those left out account for each one, while the number of lines stays
 * bounded by the time taken. Written and LeftOut compute both sums from the log.
 */
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>Every connection the server refuses or closes writes one line with its reason, and no client decides how many lines that makes.</summary>
public sealed class RefusalLogTests
{
    /// <summary>
    /// The last row sends a length and no body, so the refusal has to come from the announced
    /// length alone, without waiting for the rest.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFrames => new()
    {
        // what the client sends after the handshake, the bytes, the line
        { "a four gigabyte length prefix", [0xff, 0xff, 0xff, 0xff, 0x0f], "Refused Malformed" },
        { "a zero-length frame", [0x00], "Refused Malformed" },
        { "a map in place of an array", [0x01, 0x80], "Refused Malformed" },
        { "a frame larger than the limit", [0x80, 0x40, .. new byte[8192]], "Refused Oversized" },
        { "the length of a frame larger than the limit, and nothing of the frame", [0x80, 0x40], "Refused Oversized" },
    };

    [Theory]
    [MemberData(nameof(BrokenFrames))]
    public async Task A_broken_frame_closes_its_connection_with_one_line(string what, byte[] frame, string line)
    {
        await using var backend = await SignalRBackend.StartAsync();
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        // The handshake has to succeed first, so that the refusal is about the frame.
        Assert.Equal("{}", await socket.HandshakeAsync());

        await socket.SendAsync(frame);

        Assert.True(await socket.IsClosedWithinAsync(TestPlayer.PatienceForOneStep), $"{what} left the connection open");
        await Until(() => backend.Log.Refusals.Count > 0, () => $"a line for {what}; lines: {string.Join(" | ", backend.Log.Lines)}");
        // Assert.Single fails on a second refusal line and hands back the only one for the check
        // of its reason.
        Assert.Contains(line, Assert.Single(backend.Log.Refusals), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_burst_of_refusals_from_one_address_writes_a_few_lines_and_one_count_a_second()
    {
        const int burst = 300;
        await using var backend = await SignalRBackend.StartAsync(settings: new Dictionary<string, string?>
        {
            ["RoomServer:MaxConnectionsPerAddress"] = "1",
            ["RoomServer:LogLinesPerAddressPerSecond"] = new Lineup.RoomServer.RoomServerSettings().LogLinesPerAddressPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        // Takes the one place the address is allowed and keeps it until the test ends, so the
        // whole burst is refused.
        await using var held = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        Assert.Equal("{}", await held.HandshakeAsync());

        var started = DateTime.UtcNow;
        var refused = await Task.WhenAll(Enumerable.Range(0, burst).Select(async _ =>
        {
            await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
            return await socket.IsClosedWithinAsync(TestPlayer.PatienceForOneStep);
        }));
        Assert.All(refused, Assert.True);

        // Lines written one by one, plus the count of those left out, add up to every refusal.
        await Until(() => Written(backend) + LeftOut(backend) == burst, () => $"{Written(backend)} lines and {LeftOut(backend)} left out");
        // Rounded up, with one more added below because a burst can start partway through a
        // second: 1.2 s gives 2, and so room for 3 seconds' worth of lines.
        var seconds = (int)Math.Ceiling((DateTime.UtcNow - started).TotalSeconds);
        Assert.InRange(Written(backend), 1, (seconds + 1) * new Lineup.RoomServer.RoomServerSettings().LogLinesPerAddressPerSecond);
        Assert.InRange(backend.Log.Lines.Count(line => line.Contains("Left out", StringComparison.Ordinal)), 1, seconds + 1);
    }

    private static int Written(SignalRBackend backend) => backend.Log.Refusals.Count(line => line.Contains("Refused AddressFull", StringComparison.Ordinal));

    /// <summary>
    /// The count must be the fourth space-separated word of the line; with other wording there
    /// int.Parse throws.
    /// </summary>
    private static int LeftOut(SignalRBackend backend) => backend.Log.Lines
        .Where(line => line.Contains("Left out", StringComparison.Ordinal))
        .Sum(line => int.Parse(line.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The text is a function so that it shows the log as it stands at the latest poll, not as it
    /// was when the wait began.
    /// </summary>
    private static async Task Until(Func<bool> condition, Func<string> what)
    {
        var deadline = DateTime.UtcNow + TestPlayer.PatienceForOneStep;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "never saw " + what());
            await Task.Delay(TimeSpan.FromMilliseconds(20));
        }
    }
}
