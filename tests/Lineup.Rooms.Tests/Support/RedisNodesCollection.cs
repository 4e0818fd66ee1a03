namespace Lineup.Rooms.Tests.Support;

/// <summary>
/// The tests that run nodes on a Redis of their own, one class at a time: each opens a thousand
/// connections at some point, and together they would starve the machine rather than test the nodes.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RedisNodesCollection
{
    public const string Name = "Redis nodes";
}
