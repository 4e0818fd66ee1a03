/*
 * Checks two pure calculations, without a server: the key under which a remote address is counted,
 * and the connection maximum derived from the configured one and the open file limit.
 */
using System.Net;
using Lineup.RoomServer;

namespace Lineup.Rooms.Tests;

/// <summary>What the connection limits count by, and how far the node's limit goes.</summary>
public sealed class ConnectionAccountingTests
{
    /// <summary>
    /// An IPv4 address mapped into IPv6 shares its plain form's count. Two addresses in one /64
    /// share a key, a neighbouring /64 gets its own, and loopback stays whole.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.9", "203.0.113.9")]
    [InlineData("::ffff:203.0.113.9", "203.0.113.9")]
    [InlineData("2001:db8:1:2:3:4:5:6", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    [InlineData("::1", "::1")]
    public void Connections_are_counted_by_IPv4_address_or_IPv6_prefix(string remote, string countedAs) =>
        Assert.Equal(countedAs, ClientAddress.Of(new IPEndPoint(IPAddress.Parse(remote), 443)));

    /// <summary>
    /// The lowered rows keep back 409 of 4,096 descriptors, 102 of 1,024 and 100 of 150. With no
    /// limit given, the configured number stands.
    /// </summary>
    [Theory]
    [InlineData(10_000, 20_000L, 10_000)]
    [InlineData(10_000, 4_096L, 3_687)]
    [InlineData(10_000, 1_024L, 922)]
    [InlineData(10_000, 150L, 50)]
    [InlineData(10_000, null, 10_000)]
    public void The_node_holds_no_more_connections_than_its_open_file_limit_leaves_room_for(int configured, long? descriptorLimit, int held)
    {
        var limits = new ConnectionLimits(new RoomServerSettings { MaxConnections = configured }, descriptorLimit);

        Assert.Equal(held, limits.MaxConnections);
        Assert.Equal(held < configured, limits.IsLowered);
    }
}
