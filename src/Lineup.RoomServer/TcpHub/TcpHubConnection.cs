using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// One hub connection on the TCP endpoint as its outbox writes it: each message framed straight into the
/// connection's output and flushed. Only the outbox's write loop writes, so no lock is taken.
/// </summary>
internal sealed class TcpHubConnection(ConnectionContext connection) : IHubMessageWriter
{
    private readonly PipeWriter _output = connection.Transport.Output;
    private readonly CancellationTokenSource _ended = new();
    private volatile bool _wroteSinceTick;
    private int _quietTicks;
    private RepeatedText? _texts;

    public ConnectionContext Connection => connection;

    /// <summary>Cancelled once the connection has ended or was aborted.</summary>
    public CancellationToken Ended => _ended.Token;

    /// <summary>Whether the server's closing message went out, after which the connection ends.</summary>
    public bool Closing { get; private set; }

    public ConnectedSession? Connected { get; set; }

    /// <summary>The texts its match calls carried, for the reading of the next; made with the first read, so that an idle connection holds none.</summary>
    public RepeatedText Texts => _texts ??= new();

    public ValueTask WriteAsync(OutgoingMessage message, CancellationToken cancellationToken)
    {
        if (message.Message is { } hubMessage)
            HubWire.Write(hubMessage, _output);
        else
            HubWire.WriteCallReceived(message.CallName!, message.CallArguments!, _output);
        _wroteSinceTick = true;
        if (message.Message is CloseMessage)
            Closing = true;
        var flush = _output.FlushAsync(cancellationToken);
        if (!flush.IsCompletedSuccessfully)
            return Flushed(flush);
        AfterFlush(flush.Result);
        return default;
    }

    /// <summary>Whether this server closed the connection with <see cref="Abort"/>.</summary>
    public bool AbortedHere { get; private set; }

    /// <summary>Closes the connection at once.</summary>
    public void Abort()
    {
        AbortedHere = true;
        End();
        connection.Abort(new ConnectionAbortedException("The room server closed the connection"));
    }

    public void End()
    {
        try
        {
            _ended.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Ended already.
        }
    }

    /// <summary>
    /// A tick of the keep-alive, which comes twice in an interval: true when nothing was written since the
    /// tick before last, so that a ping is due.
    /// </summary>
    public bool IsQuietAtTick()
    {
        if (_wroteSinceTick)
        {
            _wroteSinceTick = false;
            _quietTicks = 0;
            return false;
        }
        if (++_quietTicks < 2)
            return false;
        _quietTicks = 0;
        return true;
    }

    private async ValueTask Flushed(ValueTask<FlushResult> flush) => AfterFlush(await flush);

    private void AfterFlush(FlushResult result)
    {
        if (result.IsCanceled)
            throw new OperationCanceledException("The write was given up");
        // The server's last word is out: the reading ends, and with it the connection.
        if (Closing)
            connection.Transport.Input.CancelPendingRead();
    }
}
