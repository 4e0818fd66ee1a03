using System.Net;
using System.Net.Sockets;

namespace Lineup.Rooms.Client;

/// <summary>Answers the two questions the game asks before starting a room server of its own.</summary>
public static class RoomServerProbe
{
    /// <summary>Whether the address names this machine, so that a server started here would serve it.</summary>
    public static bool IsOnThisMachine(Uri address)
    {
        if (address.IsLoopback)
            return true;
        if (IPAddress.TryParse(address.Host, out var ip))
            return IPAddress.IsLoopback(ip);
        return string.Equals(address.Host, Dns.GetHostName(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Whether anything accepts a connection at the address's host and port within the timeout.</summary>
    public static async Task<bool> IsAnsweringAsync(Uri address, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        using var client = new TcpClient();
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(timeout);
        try
        {
            await client.ConnectAsync(address.Host, address.Port, deadline.Token);
            return true;
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException && !cancellationToken.IsCancellationRequested)
        {
            return false;
        }
    }
}
