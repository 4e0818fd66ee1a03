using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Lineup.Bench.Rooms;

/// <summary>
/// The negotiation the game's client makes before its WebSocket, asking for stateful reconnect as it does,
/// over a connection of its own from a chosen loopback address (the node answers it and closes).
/// </summary>
public static class HubNegotiation
{
    /// <summary>Negotiates a hub connection; returns the token its WebSocket is opened with.</summary>
    public static async Task<string> NegotiateAsync(Uri hubAddress, IPAddress from, CancellationToken cancellationToken)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Parse(hubAddress.Host), hubAddress.Port, cancellationToken);
        var request = $"POST {hubAddress.AbsolutePath}/negotiate?negotiateVersion=1&useStatefulReconnect=true HTTP/1.1\r\nHost: {hubAddress.Authority}\r\nContent-Length: 0\r\n\r\n";
        await socket.SendAsync(Encoding.ASCII.GetBytes(request), SocketFlags.None, cancellationToken);
        var answer = Encoding.ASCII.GetString(await ReadToEnd(socket, cancellationToken));
        if (!answer.StartsWith("HTTP/1.1 200", StringComparison.Ordinal))
            throw new IOException("negotiation refused: " + answer.Split('\r')[0]);
        var head = answer.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var body = answer[(head + 4)..];
        if (answer[..head].Contains("transfer-encoding: chunked", StringComparison.OrdinalIgnoreCase))
            body = Unchunk(body);
        using var json = JsonDocument.Parse(body);
        if (!json.RootElement.TryGetProperty("useStatefulReconnect", out var resumes) || !resumes.GetBoolean())
            throw new IOException("the node did not offer stateful reconnect");
        return json.RootElement.GetProperty("connectionToken").GetString() ?? throw new IOException("no connection token");
    }

    /// <summary>The whole answer: the node closes a negotiation's connection once it has answered.</summary>
    private static async Task<byte[]> ReadToEnd(Socket socket, CancellationToken cancellationToken)
    {
        var answer = new MemoryStream();
        var chunk = new byte[1024];
        int read;
        while ((read = await socket.ReceiveAsync(chunk, SocketFlags.None, cancellationToken)) > 0 && answer.Length < 16 * 1024)
            answer.Write(chunk, 0, read);
        return answer.ToArray();
    }

    private static string Unchunk(string body)
    {
        var joined = new StringBuilder();
        var at = 0;
        while (true)
        {
            var lineEnd = body.IndexOf("\r\n", at, StringComparison.Ordinal);
            var length = Convert.ToInt32(body[at..lineEnd], 16);
            if (length == 0)
                return joined.ToString();
            joined.Append(body, lineEnd + 2, length);
            at = lineEnd + 2 + length + 2;
        }
    }
}
