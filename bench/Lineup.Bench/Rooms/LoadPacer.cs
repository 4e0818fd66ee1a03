using System.Diagnostics;

namespace Lineup.Bench.Rooms;

/// <summary>
/// Sends at a fixed total rate, spread evenly over every direction of every room, whatever the answers
/// do: the latency then is that of a server offered this load, not of one kept saturated.
/// A few threads of its own, each waking every millisecond or so to send what has fallen due.
/// </summary>
public sealed class LoadPacer(IReadOnlyList<LoadRecorder> recorders, int messagesPerSecond, LoadSwitches switches)
{
    private const int Threads = 6;

    public void Start()
    {
        var interval = (double)Stopwatch.Frequency * recorders.Count / messagesPerSecond;
        var start = Stopwatch.GetTimestamp();
        for (var thread = 0; thread < Threads; thread++)
        {
            var owned = Enumerable.Range(0, recorders.Count).Where(index => index % Threads == thread).ToArray();
            new Thread(() => Run(owned, start, interval)) { IsBackground = true, Name = "load pacer" }.Start();
        }
    }

    private void Run(int[] owned, long start, double interval)
    {
        // Each direction starts at its own offset inside one interval, so the sends do not come in waves.
        var due = owned.Select(index => start + interval * index / recorders.Count).ToArray();
        while (switches.Running)
        {
            var now = Stopwatch.GetTimestamp();
            for (var slot = 0; slot < owned.Length; slot++)
            {
                while (due[slot] <= now)
                {
                    recorders[owned[slot]].Send();
                    due[slot] += interval;
                }
            }
            Thread.Sleep(1);
        }
    }
}
