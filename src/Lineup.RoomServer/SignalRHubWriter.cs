using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer;

/// <summary>Writes through SignalR's own hub connection, as the WebSocket endpoint's connections are written.</summary>
internal sealed class SignalRHubWriter(HubConnectionContext connection) : IHubMessageWriter
{
    public ValueTask WriteAsync(OutgoingMessage message, CancellationToken cancellationToken) => connection.WriteAsync(message.AsHubMessage(), cancellationToken);
}
