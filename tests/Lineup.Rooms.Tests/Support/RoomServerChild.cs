/*
 * Starts the room server's dll under dotnet and learns its address by reading the child's standard
 * output until the listening line appears. StartAsync is the only way to get an instance, so one
 * that exists has already announced itself. After that a test ends the node with KillAsync or
 * TerminateAsync and may ask ExitCodeAsync how it went; DisposeAsync kills whatever still runs.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lineup.Rooms.Tests.Support;

/// <summary>A room-server node in a process of its own, so that a test can kill it as a crash would, with no goodbyes.</summary>
public sealed partial class RoomServerChild : IAsyncDisposable
{
    private static readonly TimeSpan StartAtMost = TimeSpan.FromSeconds(30);
    private readonly Process _process;

    private RoomServerChild(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<RoomServerChild> StartAsync(IReadOnlyDictionary<string, string?> settings)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lineup.RoomServer.dll"));
        info.ArgumentList.Add("--urls");
        // Port 0 lets the system pick a free port, which is why the real address has to be read
        // from the output.
        info.ArgumentList.Add("http://127.0.0.1:0");
        foreach (var (key, value) in settings)
            info.ArgumentList.Add($"--{key}={value}");
        var process = Process.Start(info) ?? throw new InvalidOperationException("The room server did not start");
        // Drained without being awaited: a child whose redirected pipe fills up would block on its
        // next write.
        _ = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(StartAtMost);
        try
        {
            // Ends in one of three ways: the listening line returns, the deadline throws into the
            // catch, or a null line means the output closed, which leads to the kill below.
            while (await process.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
            {
                if (Listening().Match(line) is { Success: true } match)
                {
                    // Keeps emptying standard output for the rest of the node's life, for the same
                    // reason as standard error.
                    _ = process.StandardOutput.ReadToEndAsync();
                    return new RoomServerChild(process, new Uri(match.Groups[1].Value + "/"));
                }
            }
        }
        catch
        {
            // No instance exists yet to dispose of, so the child would outlive the test if it were
            // not killed here.
            process.Kill();
            throw;
        }
        process.Kill();
        throw new InvalidOperationException("The room server ended before listening");
    }

    /// <summary>SIGKILL: the node leaves nothing behind in order.</summary>
    public async Task KillAsync()
    {
        if (!_process.HasExited)
            _process.Kill();
        await _process.WaitForExitAsync();
    }

    /// <summary>SIGTERM, as a service manager stops a node.</summary>
    public async Task TerminateAsync()
    {
        // Waits only for the kill command, not for the node; follow with ExitCodeAsync to see the
        // node end.
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync();
    }

    /// <summary>The node's exit code once it has exited by itself, or null when it is still running after <paramref name="patience"/>.</summary>
    public async Task<int?> ExitCodeAsync(TimeSpan patience)
    {
        // Running out of patience cancels the wait alone; the node keeps running.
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
        await KillAsync();
        _process.Dispose();
    }

    [GeneratedRegex(@"Room server listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
