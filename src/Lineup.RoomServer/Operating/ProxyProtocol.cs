using System.Buffers;
using System.IO.Pipelines;
using System.Net;
using System.Text;

namespace Lineup.RoomServer.Operating;

/// <summary>
/// The PROXY protocol's first line (version 1, as HAProxy's <c>send-proxy</c> writes it:
/// "PROXY TCP4 203.0.113.7 10.0.0.2 51234 5180\r\n"), by which a front door tells the node whom a connection
/// is from. Behind a front door every connection comes from the proxy's own address, and the limits and
/// slow-downs kept per address would fall on all its players at once.
/// </summary>
internal static class ProxyProtocol
{
    // The longest line the protocol allows, its end included.
    private const int LongestLine = 107;

    /// <summary>
    /// Reads and consumes the line. The player's address, the proxy's own when the line names none ("PROXY
    /// UNKNOWN", as for the proxy's health checks), or null when what came is no such line.
    /// </summary>
    public static async Task<IPEndPoint?> ReadSourceAsync(PipeReader input, IPEndPoint proxy, CancellationToken cancellationToken)
    {
        while (true)
        {
            var read = await input.ReadAsync(cancellationToken);
            var buffer = read.Buffer;
            if (buffer.PositionOf((byte)'\n') is { } end)
            {
                var line = Encoding.ASCII.GetString(buffer.Slice(0, end));
                input.AdvanceTo(buffer.GetPosition(1, end));
                return Parse(line.TrimEnd('\r'), proxy);
            }
            if (buffer.Length >= LongestLine || read.IsCompleted)
            {
                input.AdvanceTo(buffer.Start, buffer.End);
                return null;
            }
            input.AdvanceTo(buffer.Start, buffer.End);
        }
    }

    public static IPEndPoint? Parse(string line, IPEndPoint proxy)
    {
        var parts = line.Split(' ');
        if (parts.Length < 2 || parts[0] != "PROXY")
            return null;
        if (parts[1] == "UNKNOWN")
            return proxy;
        if (parts.Length != 6 || parts[1] is not ("TCP4" or "TCP6")
            || !IPAddress.TryParse(parts[2], out var source) || !int.TryParse(parts[4], out var port) || port is < 0 or > 65535)
            return null;
        return new IPEndPoint(source, port);
    }
}
