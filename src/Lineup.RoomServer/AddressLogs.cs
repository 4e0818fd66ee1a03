using System.Collections.Concurrent;

namespace Lineup.RoomServer;

/// <summary>
/// The log as each remote address may fill it: a few lines a second per address, and for the rest one
/// summary line a second with their count, so that no client chooses how much the server writes.
/// </summary>
public sealed class AddressLogs : IDisposable
{
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(1);
    private readonly ConcurrentDictionary<string, Budget> _byAddress = new(StringComparer.Ordinal);
    private readonly ILogger _inner;
    private readonly int _linesPerWindow;
    private readonly ITimer _flush;

    public AddressLogs(ILogger inner, int linesPerSecond, TimeProvider timers)
    {
        _inner = inner;
        _linesPerWindow = Math.Max(1, linesPerSecond);
        _flush = timers.CreateTimer(_ => Flush(), null, Window, Window);
    }

    /// <summary>The log for lines caused by one remote address.</summary>
    public ILogger For(string address) => new AddressLog(address, this);

    public void Dispose()
    {
        _flush.Dispose();
        Flush();
    }

    /// <summary>Whether a line of this address may be written now; counts it as left out if not.</summary>
    private bool Take(string address) => _byAddress.GetOrAdd(address, _ => new Budget()).Take(_linesPerWindow);

    /// <summary>Writes the summaries of the window that ends and opens the next; forgets quiet addresses.</summary>
    private void Flush()
    {
        foreach (var (address, budget) in _byAddress)
        {
            if (!budget.EndWindow(out var leftOut))
                _byAddress.TryRemove(new KeyValuePair<string, Budget>(address, budget));
            else if (leftOut > 0)
                ServerLog.LinesLeftOut(_inner, leftOut, address, _linesPerWindow);
        }
    }

    private sealed class Budget
    {
        private readonly Lock _gate = new();
        private int _written;
        private int _leftOut;

        public bool Take(int linesPerWindow)
        {
            lock (_gate)
            {
                if (_written >= linesPerWindow)
                {
                    _leftOut++;
                    return false;
                }
                _written++;
                return true;
            }
        }

        /// <summary>Starts a new window; false when this address wrote nothing in the last one.</summary>
        public bool EndWindow(out int leftOut)
        {
            lock (_gate)
            {
                var active = _written > 0;
                leftOut = _leftOut;
                _written = 0;
                _leftOut = 0;
                return active;
            }
        }
    }

    private sealed class AddressLog(string address, AddressLogs owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => owner._inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => owner._inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel) && owner.Take(address))
                owner._inner.Log(logLevel, eventId, state, exception, formatter);
        }
    }
}
