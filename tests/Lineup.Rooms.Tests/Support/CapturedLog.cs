/*
 * Acts as both provider and logger, so every category writes to one shared queue, which tests read
 * while the server is still running.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lineup.Rooms.Tests.Support;

/// <summary>Keeps every log line a server writes, so a test can count its refusals.</summary>
public sealed class CapturedLog : ILoggerProvider, ILogger
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Copies the queue on each read, so a test can enumerate the result while new lines arrive.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public IReadOnlyList<string> Refusals => [.. _lines.Where(line => line.Contains("Refused ", StringComparison.Ordinal))];

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Checks the level itself because Log can be called without asking IsEnabled first; Debug
        // and Trace lines are dropped.
        if (IsEnabled(logLevel))
            _lines.Enqueue($"{logLevel}: {formatter(state, exception)}");
    }

    public void Dispose()
    {
    }
}
