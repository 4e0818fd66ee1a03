using Microsoft.Extensions.Configuration;

namespace Lineup.Desktop;

/// <summary>
/// The settings of a run: appsettings.json beside the program, then environment variables
/// (<c>Lineup__RoomServiceAddress=...</c>), then the command line (<c>--Lineup:RoomServiceAddress=...</c>
/// and the window's own options), each overriding the one before.
/// </summary>
internal static class DesktopConfiguration
{
    public static IConfigurationRoot Build(string[] args, out string? commandLineProblem)
    {
        commandLineProblem = null;
        var builder = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables();
        try
        {
            // Parse once on its own, so a malformed command line is reported instead of ending the program.
            new ConfigurationBuilder().AddCommandLine(args).Build();
            builder.AddCommandLine(args);
        }
        catch (FormatException error)
        {
            commandLineProblem = error.Message;
        }
        return builder.Build();
    }
}
