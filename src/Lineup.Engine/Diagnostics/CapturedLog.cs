/*
 * Stores each log call as its level and formatted text in one list, which the query members read
 * live. CaptureThread installs a fresh log as the calling thread's debug logger, which Debug
 * prefers to the shared one, and hands back a disposable that puts the earlier logger back.
 */
using Microsoft.Extensions.Logging;

namespace Lineup.Engine.Diagnostics;

/// <summary>A logger that keeps every line it is given, for tests that check what was logged.</summary>
public sealed class CapturedLog : ILogger
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => lines;

    public IEnumerable<string> Texts => lines.Select(line => line.Text);

    public bool Contains(string fragment) => lines.Any(line => line.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => lines.Clear();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        => lines.Add((logLevel, formatter(state, exception)));

    /// <summary>Captures the current thread's debug log until disposed.</summary>
    public static CapturedLog CaptureThread(out IDisposable restore)
    {
        var log = new CapturedLog();
        var previous = Debug.ThreadLogger;
        Debug.ThreadLogger = log;
        // ThreadLogger is separate for each thread, so dispose this on the capturing thread.
        // Nested captures must end innermost first, or a finished log is put back.
        restore = new Restore(() => Debug.ThreadLogger = previous);
        return log;
    }

    private sealed class Restore(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
