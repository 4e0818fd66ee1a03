using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lineup.Bench.Rooms;

/// <summary>
/// The room server in a process of its own on 127.0.0.1, as players on other machines would meet it:
/// its own heap, its own thread pool. Killed, with anything it started, when disposed.
/// </summary>
public sealed partial class RoomServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartAtMost = TimeSpan.FromSeconds(30);
    private readonly Process _process;

    private RoomServerProcess(Process process, Uri httpAddress, Uri tcpAddress)
    {
        _process = process;
        HttpAddress = httpAddress;
        TcpAddress = tcpAddress;
    }

    /// <summary>The server's http address, whose hub path takes WebSocket connections.</summary>
    public Uri HttpAddress { get; }

    /// <summary>The hub's plain TCP endpoint.</summary>
    public Uri TcpAddress { get; }

    /// <summary>Processor time the server has used so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>The server's resident memory now.</summary>
    public long ResidentBytes
    {
        get
        {
            _process.Refresh();
            return _process.WorkingSet64;
        }
    }

    public bool HasExited => _process.HasExited;

    public int ProcessId => _process.Id;

    public static async Task<RoomServerProcess> StartAsync(IReadOnlyDictionary<string, string?> settings, IReadOnlyDictionary<string, string> environment, CancellationToken cancellationToken)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        var appHost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Lineup.RoomServer.exe" : "Lineup.RoomServer");
        if (File.Exists(appHost))
        {
            info.FileName = appHost;
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lineup.RoomServer.dll"));
        }
        info.ArgumentList.Add("--urls");
        info.ArgumentList.Add("http://127.0.0.1:0");
        info.ArgumentList.Add("--RoomServer:TcpAddress=tcp://127.0.0.1:0");
        foreach (var (key, value) in settings)
            info.ArgumentList.Add($"--{key}={value}");
        // The benchmark sets this for its own clients; the server decides it from its settings, as shipped.
        info.Environment.Remove(Lineup.RoomServer.InlineSocketCompletions.Variable);
        foreach (var (name, value) in environment)
            info.Environment[name] = value;

        var process = Process.Start(info) ?? throw new InvalidOperationException("The room server did not start");
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            deadline.CancelAfter(StartAtMost);
            var (httpAddress, tcpAddress) = await ReadAddresses(process, deadline.Token);
            // Keep both streams flowing so that the server never blocks on a full pipe.
            _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            _ = process.StandardError.ReadToEndAsync(CancellationToken.None);
            return new RoomServerProcess(process, httpAddress, tcpAddress);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    /// <summary>SIGTERM, as a service manager stops a node: it drains, then exits.</summary>
    public async Task TerminateAsync()
    {
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync();
    }

    /// <summary>The exit code once the server has exited, or null when it still runs after <paramref name="patience"/>.</summary>
    public async Task<int?> ExitCodeAsync(TimeSpan patience)
    {
        using var wait = new CancellationTokenSource(patience);
        try
        {
            await _process.WaitForExitAsync(wait.Token);
            return _process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
        _process.Dispose();
    }

    private static async Task<(Uri Http, Uri Tcp)> ReadAddresses(Process process, CancellationToken cancellationToken)
    {
        Uri? http = null;
        while (await process.StandardOutput.ReadLineAsync(cancellationToken) is { } line)
        {
            if (HttpLine().Match(line) is { Success: true } httpMatch)
                http = new Uri(httpMatch.Groups[1].Value + "/");
            if (TcpLine().Match(line) is { Success: true } tcpMatch && http is not null)
                return (http, new Uri(tcpMatch.Groups[1].Value + "/"));
        }
        throw new InvalidOperationException($"The room server exited with code {process.ExitCode} before serving");
    }

    [GeneratedRegex(@"Room server listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex HttpLine();

    [GeneratedRegex(@"Room hub also served over TCP at (tcp://127\.0\.0\.1:\d+)")]
    private static partial Regex TcpLine();
}
