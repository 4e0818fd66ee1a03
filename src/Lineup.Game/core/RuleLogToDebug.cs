using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.Logging;

namespace Lineup.Game;

/// <summary>
/// Sends what the rules log to the engine's debug log, so a thread that captures its own lines (a test,
/// one of two games in a process) sees the rules' lines too. Attached as soon as the game is loaded.
/// </summary>
public sealed class RuleLogToDebug : ILogger
{
    public static readonly RuleLogToDebug Instance = new();

    private RuleLogToDebug() { }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The rules must log to the engine from the first call, whoever makes it")]
    internal static void Attach() => RuleLog.Logger = Instance;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var message = formatter(state, exception);
        if (logLevel >= LogLevel.Error) Debug.LogError(message);
        else if (logLevel == LogLevel.Warning) Debug.LogWarning(message);
        else Debug.Log(message);
    }
}
