using System.Net;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Lineup.RoomServer;

/// <summary>How a refused newcomer is told, so that it can tell a full server from a broken network.</summary>
internal sealed class RefusalAnswers(RoomTcpEndpoint tcp)
{
    public const string NodeFullText = "Refused: the room server is full; try again later";
    public const string DrainingText = "Refused: the room server is stopping; connect again";

    // A refusal waits for the request so that closing does not reset it unread; this many wait at once at most.
    private const int MaxRefusalsInProgress = 64;
    private static readonly TimeSpan RefusalWaitsAtMost = TimeSpan.FromSeconds(1);
    private int _refusing;

    /// <summary>
    /// Answers in the newcomer's own terms (a hub handshake error, or HTTP 503) once its first bytes are in,
    /// so that closing does not reset them unread; under a storm of newcomers the rest are just closed.
    /// </summary>
    public async Task AnswerAsync(ConnectionContext connection, ConnectionRefusal refusal)
    {
        if (Interlocked.Increment(ref _refusing) > MaxRefusalsInProgress)
        {
            Interlocked.Decrement(ref _refusing);
            return;
        }
        try
        {
            using var wait = new CancellationTokenSource(RefusalWaitsAtMost);
            try
            {
                var first = await connection.Transport.Input.ReadAsync(wait.Token);
                connection.Transport.Input.AdvanceTo(first.Buffer.End);
            }
            catch (OperationCanceledException)
            {
                // Nothing came; answer all the same.
            }
            var reason = refusal switch
            {
                ConnectionRefusal.NodeFull => NodeFullText,
                ConnectionRefusal.Draining => DrainingText,
                _ => "Refused: too many connections from this address",
            };
            var answer = IsHubEndpoint(connection)
                ? "{\"error\":\"" + reason + "\"}\u001e"
                : $"HTTP/1.1 503 Service Unavailable\r\nContent-Type: text/plain\r\nContent-Length: {reason.Length}\r\nConnection: close\r\n\r\n{reason}";
            await connection.Transport.Output.WriteAsync(Encoding.ASCII.GetBytes(answer));
            await connection.Transport.Output.CompleteAsync();
        }
        catch (Exception exception) when (exception is IOException or ConnectionResetException or ConnectionAbortedException or InvalidOperationException)
        {
            // The newcomer left first.
        }
        finally
        {
            Interlocked.Decrement(ref _refusing);
        }
    }

    public bool IsHubEndpoint(ConnectionContext connection) =>
        tcp.Address is { } hub && connection.LocalEndPoint is IPEndPoint local && local.Port == hub.Port;
}
