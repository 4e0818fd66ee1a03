using Microsoft.Extensions.Logging;

namespace Lineup.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: developer output, never shown to the player. The host points it at its
/// logger factory; tests swap in a capturing sink.
/// </summary>
public static class Debug
{
    [ThreadStatic] private static ILogger? threadLogger;
    private static ILogger? sharedLogger;

    /// <summary>The logger used by every thread that has not set its own (the desktop host sets this).</summary>
    public static ILogger? Logger { get => sharedLogger; set => sharedLogger = value; }

    /// <summary>A logger for the current thread only, so tests running side by side can each capture their own lines.</summary>
    public static ILogger? ThreadLogger { get => threadLogger; set => threadLogger = value; }

    public static void Log(string message) => Write(LogLevel.Information, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var logger = threadLogger ?? sharedLogger;
        logger?.Log(level, "{Message}", message);
    }
}
