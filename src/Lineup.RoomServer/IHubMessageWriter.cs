namespace Lineup.RoomServer;

/// <summary>Writes hub messages to one connection, one at a time: its outbox's write loop is the only caller.</summary>
public interface IHubMessageWriter
{
    ValueTask WriteAsync(OutgoingMessage message, CancellationToken cancellationToken);
}
