using System.Collections.Concurrent;
using System.Diagnostics;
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

    // Lines about sockets that never became hub connections. The tests' servers listen on ports the system
    // hands out, which a client of a test that has ended (in this process or in another test assembly run
    // beside it) may still knock on: resuming its session, or asking its http address for the TCP port.
    private static readonly string[] Unserved = ["Refused Handshake ", "Refused HandshakeTimeout ", "Refused UnknownSession "];

    /// <summary>The refusals of hub connections and their calls.</summary>
    public IReadOnlyList<string> Refusals => [.. _lines.Where(line => line.Contains("Refused ", StringComparison.Ordinal) && !IsUnserved(line))];

    /// <summary>Every refusal, those of sockets that never reached the hub too.</summary>
    public IReadOnlyList<string> AllRefusals => [.. _lines.Where(line => line.Contains("Refused ", StringComparison.Ordinal))];

    private static bool IsUnserved(string line) => Unserved.Any(kind => line.Contains(kind, StringComparison.Ordinal));

    /// <summary>Waits, as long as a player waits for one step, until that many lines hold the text.</summary>
    public async Task UntilWritten(string text, int lines = 1)
    {
        var waited = Stopwatch.StartNew();
        while (Lines.Count(line => line.Contains(text, StringComparison.Ordinal)) < lines)
        {
            if (waited.Elapsed > TestPlayer.PatienceForOneStep)
                throw new TimeoutException($"never {lines} lines with \"{text}\": {string.Join(" | ", Lines.TakeLast(6))}");
            await Task.Delay(20);
        }
    }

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
