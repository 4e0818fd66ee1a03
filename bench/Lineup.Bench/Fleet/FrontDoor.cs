/*
 * Runs a HAProxy process for as long as the object lives. StartAsync picks a port, writes the
 * configuration to a temporary folder, starts the process and returns only once the port accepts a
 * connection. The instance then owns both process and folder, and DisposeAsync ends the one before
 * deleting the other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Lineup.Bench.Fleet;

/// <summary>
/// HAProxy (Debian's haproxy) of the benchmark's own on a free 127.0.0.1 port, in front of the given nodes as
/// deploy/haproxy.cfg sets it up: newcomers to the node with fewest connections among those that answer
/// /health/ready. Killed when disposed.
/// </summary>
public sealed class FrontDoor : IAsyncDisposable
{
    /// <summary>Where the front door's connections to the nodes come from, which the nodes are told (RoomServer:ProxyAddresses).</summary>
    public const string ProxyAddress = "127.0.0.2";

    private static readonly TimeSpan StartAtMost = TimeSpan.FromSeconds(10);
    private readonly Process _process;
    private readonly string _folder;

    private FrontDoor(Process process, string folder, Uri address)
    {
        _process = process;
        _folder = folder;
        Address = address;
    }

    /// <summary>The one address players are given.</summary>
    public Uri Address { get; }

    public static async Task<FrontDoor> StartAsync(IReadOnlyList<Uri> nodes, CancellationToken cancellationToken)
    {
        var port = FreePort();
        var folder = Directory.CreateTempSubdirectory("lineup-front-door-").FullName;
        var configuration = Path.Combine(folder, "haproxy.cfg");
        var servers = string.Join("\n", nodes.Select((node, index) => $"    server node-{index} 127.0.0.1:{node.Port} check"));
        // With checks every 250 ms, one failure takes a node out and two passes in a row bring it
        // back. Both traffic and checks open with a PROXY header, so the nodes must accept one
        // from ProxyAddress. The empty last line ends the file with a newline, which HAProxy
        // expects.
        await File.WriteAllTextAsync(configuration, $$"""
            global
                maxconn 4000
            defaults
                mode http
                timeout connect 5s
                timeout client 35s
                timeout server 35s
                timeout tunnel 1h
                timeout http-request 5s
            frontend rooms
                bind 127.0.0.1:{{port}}
                default_backend nodes
            backend nodes
                balance leastconn
                option httpchk GET /health/ready
                http-check expect status 200
                default-server inter 250ms fall 1 rise 2 send-proxy check-send-proxy source {{ProxyAddress}}
            {{servers}}

            """, cancellationToken);
        var info = new ProcessStartInfo("haproxy") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -db keeps HAProxy in the foreground, so the process held here is the one that Kill must
        // reach.
        foreach (var argument in new[] { "-f", configuration, "-db" })
            info.ArgumentList.Add(argument);
        var process = Process.Start(info) ?? throw new InvalidOperationException("haproxy did not start");
        // Both pipes are read all along, because a full one would block HAProxy. The error text is
        // kept for the exception below.
        _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, port, cancellationToken);
                return new FrontDoor(process, folder, new Uri($"http://127.0.0.1:{port}/"));
            }
            catch (SocketException) when (waited.Elapsed < StartAtMost && !process.HasExited)
            {
                await Task.Delay(20, cancellationToken);
            }
            catch (SocketException) when (process.HasExited)
            {
                throw new InvalidOperationException($"haproxy exited with code {process.ExitCode}: {await errors}");
            }
        }
    }

    public static int FreePort()
    {
        // Port 0 lets the system choose. The listener is disposed on return, so that another
        // process can bind the port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
            _process.Kill();
        // Kill does not wait for the end, so the exit is awaited before the folder is deleted.
        await _process.WaitForExitAsync();
        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    internal static string Seconds(TimeSpan time) => time.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture);
}
