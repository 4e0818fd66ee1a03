namespace Lineup.Rooms.Tests.Support;

/// <summary>
/// The tests that run nodes on a Redis of their own, one class at a time and apart from the other
/// tests: each opens a thousand connections at some point, and beside the rest they would starve the
/// machine and make every time-out of the others a test of the machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RedisNodesCollection
{
    public const string Name = "Redis nodes";
}
