namespace Lineup.Desktop.Tests;

/// <summary>Real time that passes only when the script waits on it, with things that happen at given moments.</summary>
internal sealed class FakeRealTime : IRealTime
{
    private readonly List<(TimeSpan At, Action Happen)> planned = [];

    public TimeSpan Now { get; private set; }

    public void At(double seconds, Action happen) => planned.Add((TimeSpan.FromSeconds(seconds), happen));

    public void WaitUntil(TimeSpan moment)
    {
        if (moment > Now) Now = moment;
        foreach (var due in planned.Where(entry => entry.At <= Now).ToList())
        {
            planned.Remove(due);
            due.Happen();
        }
    }
}
