using System.Collections.Concurrent;

namespace Lineup.Bench.Fleet;

/// <summary>
/// What the bots played, counted across all of them: matches ended by both players, matches broken after
/// their start, and the messages of started matches that one side sent and the other never received.
/// </summary>
public sealed class BotTally
{
    private readonly ConcurrentDictionary<string, MatchLedger> _open = new(StringComparer.Ordinal);
    private long _played;
    private long _broken;
    private long _lost;
    private long _errors;

    public long Played => Interlocked.Read(ref _played);

    public long Broken => Interlocked.Read(ref _broken);

    public long LostMessages => Interlocked.Read(ref _lost);

    /// <summary>Anything a bot did not expect outside a match: a refused request, a connection that could not be made.</summary>
    public long Errors => Interlocked.Read(ref _errors);

    public ConcurrentQueue<string> FirstErrors { get; } = new();

    public MatchLedger Ledger(string matchId) => _open.GetOrAdd(matchId, _ => new MatchLedger());

    public void Error(string what)
    {
        if (Interlocked.Increment(ref _errors) <= 10)
            FirstErrors.Enqueue(what);
    }

    /// <summary>One side is done with the match; the second side's report settles it.</summary>
    public void Report(string matchId, bool byMaster, int sent, int received, bool ended, bool started)
    {
        var ledger = Ledger(matchId);
        if (!ledger.Report(byMaster, sent, received, ended, started))
            return;
        _open.TryRemove(matchId, out _);
        Settle(ledger);
    }

    /// <summary>Settles the matches one side never reported (its bot stopped with the benchmark).</summary>
    public void SettleOpen()
    {
        foreach (var (matchId, ledger) in _open)
        {
            if (_open.TryRemove(matchId, out _))
                Settle(ledger);
        }
    }

    private void Settle(MatchLedger ledger)
    {
        if (ledger.BothEnded)
        {
            Interlocked.Increment(ref _played);
            return;
        }
        if (!ledger.Started)
            return;
        Interlocked.Increment(ref _broken);
        Interlocked.Add(ref _lost, ledger.Lost);
    }
}
