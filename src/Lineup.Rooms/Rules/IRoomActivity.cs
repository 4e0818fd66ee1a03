namespace Lineup.Rooms.Rules;

/// <summary>
/// What a room session tells whoever counts the service's activity (the server's metrics). Called on the
/// relay path, so an implementation must be cheap and must not block.
/// </summary>
public interface IRoomActivity
{
    void Relayed();

    void MatchStarted();

    void MatchFinished();

    /// <summary>A request refused, by the reason its log line names ("RoomFull", "SpoofedPlayerId", "JoinThrottled").</summary>
    void Refused(string reason);
}
