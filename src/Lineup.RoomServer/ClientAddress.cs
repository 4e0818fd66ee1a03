using System.Net;
using System.Net.Sockets;

namespace Lineup.RoomServer;

/// <summary>
/// The remote address that limits and counts are kept for: an IPv4 address as it stands, an IPv6 one
/// by its /64 prefix (one subscriber usually holds a whole /64, so counting single addresses would let
/// one machine pass as millions).
/// </summary>
public static class ClientAddress
{
    public const string Unknown = "unknown";

    public static string Of(EndPoint? remote) => remote is IPEndPoint ip ? Of(ip.Address) : Unknown;

    public static string Of(IPAddress? address)
    {
        if (address is null)
            return Unknown;
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6 || IPAddress.IsLoopback(address))
            return address.ToString();
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes).ToString() + "/64";
    }
}
