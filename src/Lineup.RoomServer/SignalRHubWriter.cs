using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>Writes through SignalR's own hub connection, as the WebSocket endpoint's connections are written.</summary>
internal sealed class SignalRHubWriter(HubConnectionContext connection) : IHubMessageWriter
{
    public ValueTask WriteAsync(HubMessage message, CancellationToken cancellationToken) => connection.WriteAsync(message, cancellationToken);
}
