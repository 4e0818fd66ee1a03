/*
 * Checks, by reading and changing Redis directly, that room keys expire unless they are renewed
 * and that leftovers do not mislead a random join. Each test gets its own two-node backend,
 * started in InitializeAsync and reached through Backend. Connected puts a player on a chosen
 * node, and Until polls a condition that itself has to ask Redis. One test shortens the life of a
 * real room's keys and waits for a beat to restore it; the other lists a room that has no keys.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Every key of a room in Redis either has a live node with members in it, which keeps it, or expires:
/// a room left behind by whatever cut a node short goes by itself, and a random join never enters one.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class RoomKeyExpiryTests : IAsyncLifetime
{
    private const string Code = "K7Q";
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 };
    private static readonly TimeSpan RoomLife = TimeSpan.FromMinutes(10);

    private TwoNodeBackend? _backend;

    /// <summary>
    /// Usable once InitializeAsync has finished, which xUnit awaits before it runs a test.
    /// </summary>
    private TwoNodeBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    [Fact]
    public async Task A_room_across_nodes_expires_unless_the_beats_of_its_members_nodes_keep_it()
    {
        var ann = await Connected(0, "Ann");
        await ann.CreateRoomAsync(Code, PrivateRoom);
        var bob = await Connected(1, "Bob");
        await bob.JoinRoomAsync(Code);
        await using var redis = await ConnectionMultiplexer.ConnectAsync(Backend.Redis.Configuration);
        var database = redis.GetDatabase();
        RedisKey[] keys = [$"lineup:room:{Code}", $"lineup:room:{Code}:m"];

        // Redis gives no time to live for a key that is missing or never expires; that null
        // becomes zero and fails the range. The lower limit leaves a minute for the time spent
        // since the keys were written.
        foreach (var key in keys)
            Assert.InRange(await database.KeyTimeToLiveAsync(key) ?? TimeSpan.Zero, TimeSpan.FromMinutes(9), RoomLife);
        // As if no beat had come for most of the room's life: the next beat gives it its whole life again.
        foreach (var key in keys)
            await database.KeyExpireAsync(key, TimeSpan.FromSeconds(30));
        // Thirty seconds can only shrink, so more than nine minutes proves a renewal. A key that
        // has gone gives null, which does not compare as greater, and the wait goes on.
        await Until(async () => (await Task.WhenAll(keys.Select(key => database.KeyTimeToLiveAsync(key)))).All(left => left > TimeSpan.FromMinutes(9)),
            "a beat renews the room's keys");
    }

    [Fact]
    public async Task A_random_join_passes_over_a_room_still_listed_whose_keys_have_expired_and_unlists_it()
    {
        await using var redis = await ConnectionMultiplexer.ConnectAsync(Backend.Redis.Configuration);
        var database = redis.GetDatabase();
        // GHOST goes into the shared list and into node-0's, but no room key is written for it,
        // which is how a listing looks once its room has expired.
        await database.SortedSetAddAsync("lineup:open", "GHOST", 0);
        await database.SortedSetAddAsync("lineup:open:node-0", "GHOST", 0);
        var ann = await Connected(0, "Ann");
        await ann.CreateRoomAsync("qu1ll0ck1000000", new RoomOptions { IsVisible = true, IsOpen = true, MaxPlayers = 2 });

        var bob = await Connected(0, "Bob");
        Assert.True(bob.Service.JoinRandomRoom());
        // A failure ends the wait as well, so a refused join shows up in the room name below and
        // not as a time-out.
        await bob.Until(() => bob.Service.InRoom || bob.Failures.Count > 0, "an answer to the random join");

        Assert.Equal("qu1ll0ck1000000", bob.Service.CurrentRoom?.Name);
        // The attempt on GHOST must not have created keys for it either.
        Assert.False(await database.KeyExistsAsync("lineup:room:GHOST"));
        Assert.False(await database.KeyExistsAsync("lineup:room:GHOST:m"));
        Assert.Null(await database.SortedSetScoreAsync("lineup:open", "GHOST"));
    }

    private static async Task Until(Func<Task<bool>> condition, string what)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!await condition())
        {
            Assert.True(patience.Elapsed < TestPlayer.PatienceForOneStep, $"never: {what}");
            await Task.Delay(50);
        }
    }

    private async Task<TestPlayer> Connected(int node, string nickname)
    {
        var player = new TestPlayer(Backend.CreateService(node), nickname);
        await player.ConnectAsync();
        return player;
    }
}
