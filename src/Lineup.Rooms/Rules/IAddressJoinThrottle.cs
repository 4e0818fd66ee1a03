namespace Lineup.Rooms.Rules;

/// <summary>
/// Failed joins by name counted per remote address, across all of that address's connections, so that
/// opening new connections buys a sweeper no free tries. One node keeps them in memory; several nodes
/// would share one count.
/// </summary>
public interface IAddressJoinThrottle
{
    bool IsBlocked(string address, out TimeSpan retryAfter);

    void RecordFailure(string address);
}
