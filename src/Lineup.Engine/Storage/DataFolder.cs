/*
 * Picks the data folder path from the arguments or the platform's conventions, without creating
 * the folder.
 */
namespace Lineup.Engine.Storage;

/// <summary>Where the game keeps its files: `--data-dir DIR` if given, else the user's data folder.</summary>
public static class DataFolder
{
    public const string ApplicationName = "Lineup";

    public static string Resolve(IReadOnlyList<string> args)
    {
        // The first usable option wins, in either form. A "--data-dir" with nothing after it is
        // passed over, and a relative path is resolved against the current directory.
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count) return Path.GetFullPath(args[i + 1]);
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) return Path.GetFullPath(args[i]["--data-dir=".Length..]);
        }
        return Path.Combine(UserDataRoot(), ApplicationName);
    }

    private static string UserDataRoot()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An unset, blank or relative XDG_DATA_HOME falls through to .local/share in the user's
        // profile.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }
}
