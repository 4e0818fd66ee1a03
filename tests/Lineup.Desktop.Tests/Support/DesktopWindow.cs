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
    public static async Task<Outcome> RunAsync(string script, string? reuseFolder = null, string? gameFolder = null)
    {
        var folder = reuseFolder ?? Directory.CreateTempSubdirectory("lineup-window-").FullName;
        using var process = await StartAsync(script, folder, gameFolder);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(Patience);
        try { await process.WaitForExitAsync(deadline.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The window did not finish its script within {Patience.TotalSeconds} s:\n{await errors}");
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
