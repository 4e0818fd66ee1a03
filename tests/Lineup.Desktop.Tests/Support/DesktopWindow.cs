using System.Diagnostics;

namespace Lineup.Desktop.Tests;

/// <summary>
/// Starts the built game in a real window under a virtual X server (xvfb-run), driven by a script.
/// Where no X server can be started (no xvfb-run and no display), tests skip with the reason.
/// </summary>
internal static class DesktopWindow
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public sealed record Outcome(int ExitCode, string Output, string Folder)
    {
        public string Screenshot(string name) => Path.Combine(Folder, "screenshots", name + ".png");
        public string DataFolder => Path.Combine(Folder, "data");
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? WhyNoWindow()
    {
        if (OperatingSystem.IsLinux() && OnPath("xvfb-run") && OnPath("Xvfb")) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "No X server can be started here: xvfb-run (Debian packages xvfb and xauth) is not installed and no DISPLAY is set";
    }

    /// <summary>
    /// Runs a script in a new window; pass the folder of an earlier run to start the game again on its
    /// data, or another folder holding the built game to run that copy.
    /// </summary>
    /// <param name="patience">How long the script may take (<see cref="Patience"/> unless given): a whole match runs in the game's time.</param>
    public static async Task<Outcome> RunAsync(string script, string? reuseFolder = null, string? gameFolder = null, string[]? options = null, TimeSpan? patience = null)
    {
        var folder = reuseFolder ?? Directory.CreateTempSubdirectory("lineup-window-").FullName;
        using var process = await StartAsync(script, folder, gameFolder, options ?? []);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var allowed = patience ?? Patience;
        using var deadline = new CancellationTokenSource(allowed);
        try { await process.WaitForExitAsync(deadline.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The window did not finish its script within {allowed.TotalSeconds} s:\n{await errors}");
        }
        return new Outcome(process.ExitCode, await output + await errors, folder);
    }

    /// <summary>
    /// Runs a script and kills the game outright (SIGKILL, as a crash or a power cut would end it) once
    /// its output has shown <paramref name="marker"/> and <paramref name="afterwards"/> more has passed.
    /// </summary>
    public static async Task<Outcome> RunAndKillAsync(string script, string marker, TimeSpan afterwards, params string[] options)
    {
        var folder = Directory.CreateTempSubdirectory("lineup-window-").FullName;
        using var process = await StartAsync(script, folder, null, options);
        var seen = new TaskCompletionSource();
        var output = new System.Text.StringBuilder();
        void Read(string? line)
        {
            if (line is null) return;
            lock (output) output.AppendLine(line);
            if (line.Contains(marker, StringComparison.Ordinal)) seen.TrySetResult();
        }
        process.OutputDataReceived += (_, line) => Read(line.Data);
        process.ErrorDataReceived += (_, line) => Read(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (await Task.WhenAny(seen.Task, process.WaitForExitAsync(), Task.Delay(Patience)) != seen.Task)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game never showed \"{marker}\":\n{output}");
        }
        await Task.Delay(afterwards);
        // Kill sends SIGKILL on Unix: the game gets no chance to save on its way out.
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        lock (output) return new Outcome(-9, output.ToString(), folder);
    }

    private static async Task<Process> StartAsync(string script, string folder, string? gameFolder, params string[] options)
    {
        var scriptFile = Path.Combine(folder, "test.script");
        await File.WriteAllTextAsync(scriptFile, script);
        string[] game =
        [
            "dotnet", Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Lineup.Desktop.dll"),
            "--script", scriptFile, "--screenshots", Path.Combine(folder, "screenshots"), "--data-dir", Path.Combine(folder, "data"), .. options,
        ];
        var start = OnPath("xvfb-run")
            ? new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", .. game])
            : new ProcessStartInfo(game[0], game[1..]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = folder;
        return Process.Start(start)!;
    }

    /// <summary>Why two windows cannot share a display of their own here, or null when they can.</summary>
    public static string? WhyNoSharedDisplay()
        => OperatingSystem.IsLinux() && OnPath("Xvfb")
            ? null
            : "Two windows need one virtual X server of their own (their clipboard is shared): Xvfb (Debian package xvfb) is not installed";

    /// <summary>
    /// Runs two scripted windows on one new virtual X display, each with its own data folder, against one
    /// free room address on 127.0.0.1. The second starts once the first runs the room service inside
    /// itself; the first must quit last, since that service goes with it.
    /// </summary>
    public static async Task<(Outcome First, Outcome Second)> RunPairAsync(string firstScript, string secondScript)
    {
        var port = FreeLoopbackPort();
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "2560x720x24"]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var display = Process.Start(start)!;
        _ = display.StandardError.ReadToEndAsync();
        try
        {
            using var deadline = new CancellationTokenSource(Patience);
            var number = (await display.StandardOutput.ReadLineAsync(deadline.Token))?.Trim();
            if (string.IsNullOrEmpty(number)) throw new InvalidOperationException("Xvfb did not say which display it opened");
            var first = await StartWindow(firstScript, number, port);
            var served = first.Log.Contains("the room service now runs inside this game", deadline.Token);
            var firstEnded = first.Process.WaitForExitAsync(deadline.Token);
            if (await Task.WhenAny(served, firstEnded) != served)
                throw new InvalidOperationException($"The first window ended before it ran the room service:\n{await first.Finish(deadline.Token)}");
            var second = await StartWindow(secondScript, number, port);
            var secondOutput = await second.Finish(deadline.Token);
            var firstOutput = await first.Finish(deadline.Token);
            return (new Outcome(first.Process.ExitCode, firstOutput, first.Folder), new Outcome(second.Process.ExitCode, secondOutput, second.Folder));
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"The two windows did not finish their scripts within {Patience.TotalSeconds} s");
        }
        finally
        {
            display.Kill(entireProcessTree: true);
        }
    }

    private static async Task<Window> StartWindow(string script, string display, int port)
    {
        var folder = Directory.CreateTempSubdirectory("lineup-window-").FullName;
        var scriptFile = Path.Combine(folder, "test.script");
        await File.WriteAllTextAsync(scriptFile, script);
        var start = new ProcessStartInfo("dotnet",
        [
            Path.Combine(AppContext.BaseDirectory, "Lineup.Desktop.dll"),
            "--script", scriptFile, "--screenshots", Path.Combine(folder, "screenshots"), "--data-dir", Path.Combine(folder, "data"),
            $"--Lineup:RoomServiceAddress=http://127.0.0.1:{port}", "--Lineup:Advertising:Show=false",
        ])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        start.Environment["DISPLAY"] = ":" + display;
        var window = new Window(Process.Start(start)!, folder);
        window.Process.OutputDataReceived += (_, line) => window.Log.Add(line.Data);
        window.Process.ErrorDataReceived += (_, line) => window.Log.Add(line.Data);
        window.Process.BeginOutputReadLine();
        window.Process.BeginErrorReadLine();
        return window;
    }

    private static int FreeLoopbackPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private sealed class Window(Process process, string folder)
    {
        public Process Process { get; } = process;
        public string Folder { get; } = folder;
        public WindowLog Log { get; } = new();

        public async Task<string> Finish(CancellationToken deadline)
        {
            try { await Process.WaitForExitAsync(deadline); }
            catch (OperationCanceledException)
            {
                Process.Kill(entireProcessTree: true);
                throw;
            }
            Process.WaitForExit();
            return Log.Text;
        }
    }

    /// <summary>The lines a window wrote so far, and a wait for one that contains a text.</summary>
    private sealed class WindowLog
    {
        private readonly System.Text.StringBuilder text = new();
        private readonly List<(string Text, TaskCompletionSource Seen)> waits = [];

        public string Text
        {
            get { lock (text) return text.ToString(); }
        }

        public void Add(string? line)
        {
            if (line is null) return;
            lock (text)
            {
                text.AppendLine(line);
                foreach (var wait in waits.Where(wait => line.Contains(wait.Text, StringComparison.Ordinal)).ToList())
                {
                    waits.Remove(wait);
                    wait.Seen.TrySetResult();
                }
            }
        }

        public Task Contains(string wanted, CancellationToken deadline)
        {
            lock (text)
            {
                if (text.ToString().Contains(wanted, StringComparison.Ordinal)) return Task.CompletedTask;
                var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                waits.Add((wanted, seen));
                deadline.Register(() => seen.TrySetCanceled());
                return seen.Task;
            }
        }
    }

    /// <summary>A copy of the built game without the files under the given subfolder.</summary>
    public static string CopyOfGameWithout(string subfolder)
    {
        var copy = Directory.CreateTempSubdirectory("lineup-game-").FullName;
        var source = AppContext.BaseDirectory;
        var left = Path.Combine(source, subfolder) + Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            if (file.StartsWith(left, StringComparison.Ordinal)) continue;
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    private static bool OnPath(string program)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, program)));
}
