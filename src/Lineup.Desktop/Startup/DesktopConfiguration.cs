using Microsoft.Extensions.Configuration;

namespace Lineup.Desktop;

/// <summary>
/// The settings of a run: appsettings.json beside the program, then the game's own environment variables
/// (<c>Lineup__RoomServiceAddress=...</c>; no others), then the command line
/// (<c>--Lineup:RoomServiceAddress=...</c> and the window's own options), each overriding the one before.
/// </summary>
internal static class DesktopConfiguration
{
    /// <summary>Only the settings file shipped beside the program.</summary>
    public static IConfigurationRoot ShippedFile()
        => new ConfigurationBuilder().SetBasePath(AppContext.BaseDirectory).AddJsonFile("appsettings.json", optional: true, reloadOnChange: false).Build();

    public static IConfigurationRoot Build(string[] args)
        => new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddInMemoryCollection(ScriptedDefaults(args))
            .Add(new GameEnvironmentVariables())
            .AddCommandLine(args)
            .Build();

    /// <summary>
    /// A scripted run clicks the menu from its first frame, so the walk-through a first start opens would
    /// cover it; it stays closed there unless the command line asks for it.
    /// </summary>
    private static Dictionary<string, string?> ScriptedDefaults(string[] args)
        => args.Any(arg => arg == "--script" || arg.StartsWith("--script=", StringComparison.Ordinal))
            ? new() { [$"{Lineup.Game.Platform.GameSettings.SectionName}:HowToPlayOnFirstStart"] = "false" }
            : [];
}
