namespace Lineup.Rooms.Rules;

/// <summary>
/// Failed joins by name counted per remote address, across all of that address's connections, so that
/// opening new connections buys a sweeper no free tries. One node keeps them in memory; several nodes
/// share one count, so that spreading over nodes buys nothing either.
/// </summary>
public interface IAddressJoinThrottle
{
    /// <summary>Zero when the address may try now, else how long it must wait.</summary>
    ValueTask<TimeSpan> RetryAfterAsync(string address);

    ValueTask RecordFailureAsync(string address);
}
