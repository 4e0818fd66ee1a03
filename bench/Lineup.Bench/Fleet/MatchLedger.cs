/*
 * Collects under one lock what the two sides of a match report, as they may do so from different
 * threads. Report tells its caller when both halves are in, and the properties then give the
 * outcome.
 */
namespace Lineup.Bench.Fleet;

/// <summary>Both sides' counts of one match, put together once each has reported.</summary>
public sealed class MatchLedger
{
    private readonly Lock _gate = new();
    /// <summary>
    /// Null until that side reports; a repeated report replaces the earlier one.
    /// </summary>
    private (int Sent, int Received, bool Ended)? _master;
    private (int Sent, int Received, bool Ended)? _client;
    private bool _started;

    public bool Started
    {
        get
        {
            lock (_gate)
                return _started;
        }
    }

    public bool BothEnded
    {
        get
        {
            lock (_gate)
                return _master is { Ended: true } && _client is { Ended: true };
        }
    }

    /// <summary>Messages either side sent that the other never received.</summary>
    public int Lost
    {
        get
        {
            lock (_gate)
            {
                // A side that never reported counts as zeros: if the master sent 12 and the client
                // is missing, 12 are lost.
                var master = _master ?? (0, 0, false);
                var client = _client ?? (0, 0, false);
                return Math.Max(0, master.Sent - client.Received) + Math.Max(0, client.Sent - master.Received);
            }
        }
    }

    /// <summary>True once both sides have reported.</summary>
    public bool Report(bool byMaster, int sent, int received, bool ended, bool started)
    {
        lock (_gate)
        {
            // One side having seen the start is enough.
            _started |= started;
            if (byMaster)
                _master = (sent, received, ended);
            else
                _client = (sent, received, ended);
            return _master is not null && _client is not null;
        }
    }
}
