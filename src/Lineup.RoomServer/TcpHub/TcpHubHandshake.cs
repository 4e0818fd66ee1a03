/*
 * Reads from the connection's input until one whole handshake request can be parsed, checks its
 * protocol and version, writes the answer, and returns true only when the request was accepted. It
 * has to run to its end before hub frames are read, because both take their bytes from the same
 * pipe. Bytes behind the request stay there for that later reading.
 */
using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// SignalR's handshake, as the TCP endpoint answers it: the MessagePack protocol is accepted, anything
/// else is refused with the reason. A connection that does not complete it within the handshake time,
/// or sends more than a message's limit without completing it, is closed unanswered, and the
/// connection gate writes its line.
/// </summary>
internal static class TcpHubHandshake
{
    private const int MessagePackVersion = 2;

    public static async Task<bool> TryAcceptAsync(IDuplexPipe transport, TimeSpan timeout, long maximumBytes)
    {
        var input = transport.Input;
        // One timer spans all the reads, so a client that sends its request in small pieces gains
        // no time by it.
        using var patience = new CancellationTokenSource(timeout);
        try
        {
            while (true)
            {
                var result = await input.ReadAsync(patience.Token);
                var buffer = result.Buffer;
                var consumed = buffer.Start;
                // Until a request is parsed, nothing is consumed and everything is examined: the
                // next read then waits for new bytes and returns them together with the old ones.
                var examined = buffer.End;
                try
                {
                    if (!buffer.IsEmpty)
                    {
                        // With a limit of 100 and 150 bytes buffered, a request ending at byte 80
                        // is still parsed, while one ending at 120 is not and fails the length
                        // check below.
                        var segment = buffer.Length > maximumBytes ? buffer.Slice(0, maximumBytes) : buffer;
                        string? refusal;
                        try
                        {
                            if (HandshakeProtocol.TryParseRequestMessage(ref segment, out var request))
                            {
                                consumed = segment.Start;
                                // The rest must not count as examined, or the next read would wait
                                // for more bytes although a first hub frame may already be here.
                                examined = consumed;
                                refusal = Refusal(request);
                                await AnswerAsync(transport.Output, refusal);
                                return refusal is null;
                            }
                        }
                        catch (InvalidDataException)
                        {
                            await AnswerAsync(transport.Output, "An unexpected error occurred during connection handshake.");
                            return false;
                        }
                        if (buffer.Length > maximumBytes)
                            return false;
                    }
                    if (result.IsCompleted)
                        return false;
                }
                finally
                {
                    input.AdvanceTo(consumed, examined);
                }
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or ConnectionResetException or ConnectionAbortedException)
        {
            return false;
        }
    }

    private static string? Refusal(HandshakeRequestMessage request)
    {
        if (!string.Equals(request.Protocol, RoomServerApp.MessagePackProtocolName, StringComparison.OrdinalIgnoreCase))
            return $"The protocol '{request.Protocol}' is not supported.";
        // Only higher versions are refused: 1 and 2 pass, 3 does not.
        if (request.Version > MessagePackVersion)
            return $"The server does not support version {request.Version} of the '{request.Protocol}' protocol.";
        return null;
    }

    private static async Task AnswerAsync(PipeWriter output, string? refusal)
    {
        HandshakeProtocol.WriteResponseMessage(refusal is null ? HandshakeResponseMessage.Empty : new HandshakeResponseMessage(refusal), output);
        await output.FlushAsync();
    }
}
