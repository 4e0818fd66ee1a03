/*
 * Runs redis-server as a child process and hands out the address to reach it. StartAsync picks a
 * port, launches the process and returns an instance only once a TCP connection to that port
 * succeeds, so Configuration is usable at once. The caller owns the instance and ends the process
 * by disposing it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Lineup.Bench.Rooms;

/// <summary>A redis-server of the benchmark's own on a free 127.0.0.1 port, keeping nothing on disk; killed when disposed.</summary>
public sealed class RedisProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartAtMost = TimeSpan.FromSeconds(10);
    private readonly Process _process;

    private RedisProcess(Process process, int port)
    {
        _process = process;
        Configuration = $"127.0.0.1:{port}";
    }

    /// <summary>The "RoomServer:Redis" setting that points a node here.</summary>
    public string Configuration { get; }

    public static async Task<RedisProcess> StartAsync(CancellationToken cancellationToken)
    {
        int port;
        // Port 0 makes the system choose a free port; the listener must close before redis-server
        // starts, or the port would still be taken.
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        var info = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" })
            info.ArgumentList.Add(argument);
        var process = Process.Start(info) ?? throw new InvalidOperationException("redis-server did not start");
        // Unread output would fill the redirected pipes and block the server.
        _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        _ = process.StandardError.ReadToEndAsync(CancellationToken.None);
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, port, cancellationToken);
                return new RedisProcess(process, port);
            }
            catch (SocketException) when (waited.Elapsed < StartAtMost && !process.HasExited)
            {
                await Task.Delay(20, cancellationToken);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
            _process.Kill();
        // Kill only requests the end, so wait for it.
        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
