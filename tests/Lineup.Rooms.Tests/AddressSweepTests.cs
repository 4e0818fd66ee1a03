using System.Net;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Failed joins by name are counted for the remote address and take places in one line for the whole
/// service, so that neither new connections nor many addresses buy a sweeper tries, while a newcomer
/// behind a busy address still gets in.
/// </summary>
public sealed class AddressSweepTests : IAsyncLifetime
{
    // A quarter of a second between places, which the clock and the line add up exactly.
    private const int PerSecond = 4;
    private const int AtOnce = 4;

    private readonly CountedLine _line = new();
    private SignalRBackend? _backend;

    private SignalRBackend Backend => _backend!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_backend is not null)
            await _backend.DisposeAsync();
    }

    /// <summary>The hub over TCP with a line of the given size, counted.</summary>
    private async Task Start(int perSecond, int atOnce) => _backend = await SignalRBackend.StartAsync(overTcp: true,
        new Dictionary<string, string?>
        {
            ["Rooms:FailedJoinsPerSecond"] = perSecond.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Rooms:FailedJoinsAtOnce"] = atOnce.ToString(System.Globalization.CultureInfo.InvariantCulture),
        },
        services => services.AddSingleton<IFailedJoinBudget>(provider => _line.Around(new FailedJoinBudget(
            provider.GetRequiredService<IOptions<RoomRules>>().Value, provider.GetRequiredService<RoomServerClock>().Time))));

    [Fact]
    public async Task Connections_from_one_address_that_failed_wait_out_its_slow_down_while_a_newcomer_behind_it_gets_in()
    {
        await Start(perSecond: 5, atOnce: 20);
        var host = new TestPlayer(Backend.CreateService(), "Ann");
        await host.ConnectAsync();
        await host.CreateRoomAsync("K7Q", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        var sweepers = Enumerable.Range(0, 4).Select(index => new TestPlayer(Backend.CreateService(), $"Mal{index}")).ToArray();
        await Task.WhenAll(sweepers.Select(sweeper => sweeper.ConnectAsync()));

        // Two misses each: the address's five free failures run out at the sixth, which starts its wait.
        var answers = new List<RoomFailureCode>();
        for (var round = 0; round < 2; round++)
            for (var index = 0; index < sweepers.Length; index++)
                answers.Add((await sweepers[index].FailToJoinRoomAsync($"A{round}{index}")).Code);
        var theCodeItself = (await sweepers[0].FailToJoinRoomAsync("K7Q")).Code;
        var fromElsewhere = await JoinFrom(IPAddress.Parse("127.0.0.2"), "B00");
        var newcomer = new TestPlayer(Backend.CreateService(), "Bob");
        await newcomer.ConnectAsync();
        await newcomer.JoinRoomAsync("K7Q");

        Assert.Equal([.. Enumerable.Repeat(RoomFailureCode.RoomNotFound, 6), .. Enumerable.Repeat(RoomFailureCode.TooManyAttempts, 2)], answers);
        Assert.Equal(RoomFailureCode.TooManyAttempts, theCodeItself);
        Assert.Equal(RoomFailureCode.RoomNotFound, fromElsewhere);
    }

    [Fact]
    public async Task A_sweep_from_many_addresses_is_answered_no_faster_than_the_budget_while_a_first_join_from_a_busy_address_gets_in()
    {
        await Start(PerSecond, AtOnce);
        var host = new TestPlayer(Backend.CreateService(), "Ann");
        await host.ConnectAsync();
        await host.CreateRoomAsync("K7Q", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        // A busy address: its five free misses spent and three more, so its wait runs to second 4; the line
        // has the last four misses wait up to a second, and is empty again at second 2.
        var school = IPAddress.Parse("127.0.0.200");
        for (var index = 0; index < AtOnce; index++)
            Assert.Equal(RoomFailureCode.RoomNotFound, await JoinFrom(school, $"S{index:D2}"));
        var pastTheBurst = Enumerable.Range(0, 4).Select(index => JoinFrom(school, $"S9{index}")).ToArray();
        await Until(() => _line.Taken == 8, "the last misses of the address have their places");
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.All(await Task.WhenAll(pastTheBurst), code => Assert.Equal(RoomFailureCode.RoomNotFound, code));
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));

        // Thirty addresses try one code each, at once.
        const int Addresses = 30;
        var sweep = Enumerable.Range(0, Addresses).Select(index => JoinFrom(IPAddress.Parse($"127.0.1.{index + 1}"), $"Z{index:D2}")).ToArray();
        await Until(() => _line.Taken == 8 + Addresses, "every try of the sweep has its place in line");
        var newcomer = JoinFrom(school, "K7Q");
        await Until(() => _line.Taken == 8 + Addresses + 1, "the newcomer has its place in line");

        var answeredBySecond = new List<int>();
        for (var second = 0; second <= Addresses / PerSecond + 1; second++)
        {
            var due = Math.Min(Addresses, AtOnce + PerSecond * second);
            await Until(() => sweep.Count(task => task.IsCompleted) >= due, $"{due} answers by second {second}");
            answeredBySecond.Add(sweep.Count(task => task.IsCompleted));
            Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.All(await Task.WhenAll(sweep), code => Assert.Equal(RoomFailureCode.RoomNotFound, code));
        Assert.Equal([4, 8, 12, 16, 20, 24, 28, 30, 30], answeredBySecond);
        Assert.Null(await newcomer);
    }

    [Fact]
    public async Task A_connection_that_drops_while_held_in_line_keeps_its_place_used_and_its_join_goes_no_further()
    {
        await Start(PerSecond, AtOnce);
        for (var index = 0; index < AtOnce; index++)
            Assert.Equal(RoomFailureCode.RoomNotFound, await JoinFrom(IPAddress.Parse($"127.0.2.{index + 1}"), $"Z{index:D2}"));
        var held = await RawHubSocket.ConnectAsync(Backend.Host.TcpAddress!, IPAddress.Parse("127.0.2.99"));
        Assert.Equal("{}", await held.HandshakeAsync());
        await held.InvokeAsync(nameof(IRoomHub.JoinRoom), "Z99");
        await Until(() => _line.Taken == AtOnce + 1, "the last try has its place in line");

        await held.DisposeAsync();

        // A socket closed with bytes still unread (a ping) goes out as a reset rather than a close.
        await Until(() => Backend.Log.Lines.Any(line => line.Contains("from 127.0.2.99 closed by the client", StringComparison.Ordinal)
            || (line.Contains("Closed Reset", StringComparison.Ordinal) && line.Contains("at 127.0.2.99", StringComparison.Ordinal))), "the held connection's closing line");
        // The place it took is used: the next failure waits behind it.
        var next = JoinFrom(IPAddress.Parse("127.0.2.100"), "Z98");
        await Until(() => _line.Taken == AtOnce + 2, "the next try has its place");
        Backend.Clock.Advance(TimeSpan.FromSeconds(0.25));
        Assert.False(next.IsCompleted);
        Backend.Clock.Advance(TimeSpan.FromSeconds(0.25));
        Assert.Equal(RoomFailureCode.RoomNotFound, await next);
        // The dropped connection's join was let go when it closed: past its place it was not tried.
        Assert.Equal(AtOnce + 1, Backend.Log.Lines.Count(line => line.Contains("Refused JoinRoom", StringComparison.Ordinal)));
    }

    private static async Task Until(Func<bool> condition, string what)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(patience.Elapsed < TestPlayer.PatienceForOneStep, $"never: {what}");
            await Task.Yield();
            await Task.Delay(10);
        }
    }

    /// <summary>Tries a code over a connection of its own from the address; the failure's code, or none when it joined.</summary>
    private async Task<RoomFailureCode?> JoinFrom(IPAddress from, string code)
    {
        await using var socket = await RawHubSocket.ConnectAsync(Backend.Host.TcpAddress!, from);
        Assert.Equal("{}", await socket.HandshakeAsync());
        await socket.InvokeAsync(nameof(IRoomHub.JoinRoom), code);
        var answer = await socket.ReadFirstInvocationAsync(nameof(IRoomClient.RoomJoined), nameof(IRoomClient.JoinRoomFailed));
        return answer.Target == nameof(IRoomClient.RoomJoined) ? null : ((RoomFailure)answer.Arguments[0]!).Code;
    }

    /// <summary>Counts the places taken in the service's line.</summary>
    private sealed class CountedLine
    {
        private int _taken;

        public int Taken => Volatile.Read(ref _taken);

        public IFailedJoinBudget Around(IFailedJoinBudget line) => new Counting(line, this);

        private sealed class Counting(IFailedJoinBudget line, CountedLine counted) : IFailedJoinBudget
        {
            public ValueTask<TimeSpan> TakeAsync()
            {
                Interlocked.Increment(ref counted._taken);
                return line.TakeAsync();
            }
        }
    }
}
