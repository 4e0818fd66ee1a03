namespace Lineup.Desktop.Tests;

/// <summary>A start of the window writes a few lines of its own and nothing from the libraries under it.</summary>
public class QuietStartTests
{
    [SkippableFact]
    public async Task Starting_and_quitting_writes_at_most_a_few_lines_and_no_warnings()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        var outcome = await DesktopWindow.RunAsync("""
            wait 2
            quit
            """);

        Assert.True(outcome.ExitCode == 0, outcome.Output);
        var lines = outcome.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length <= 3, $"{lines.Length} lines:\n{outcome.Output}");
        Assert.DoesNotContain(lines, line => line.Contains(" warn: ") || line.Contains(" fail: ") || line.Contains(" crit: ") || line.StartsWith("ALSA", StringComparison.Ordinal));
        if (!SoundDevices.MayExist()) Assert.Single(lines, line => line.Contains("Sound is off"));
    }
}
