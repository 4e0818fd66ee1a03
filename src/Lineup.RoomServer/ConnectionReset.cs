using System.Net.Sockets;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Connections;

namespace Lineup.RoomServer;

/// <summary>Tells a connection the client broke off (a reset, a WebSocket dropped without its close) from one that sent what is not the protocol.</summary>
internal static class ConnectionReset
{
    public static bool IsReset(Exception exception)
    {
        for (Exception? current = exception; current is not null; current = current.InnerException)
        {
            if (current is ConnectionResetException
                || current is WebSocketException { WebSocketErrorCode: WebSocketError.ConnectionClosedPrematurely }
                || current is SocketException { SocketErrorCode: SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown })
                return true;
        }
        return false;
    }
}
