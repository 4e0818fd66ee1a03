namespace Lineup.Bench.Rooms;

/// <summary>
/// The voluntary context switches of a process, its threads together, as Linux counts them: each is a thread
/// that went to sleep until another woke it, which is what a hop between threads costs a message. None
/// where there is no /proc.
/// </summary>
public static class ContextSwitches
{
    private const string Field = "voluntary_ctxt_switches:";

    public static long Of(int processId)
    {
        var tasks = $"/proc/{processId}/task";
        if (!Directory.Exists(tasks))
            return 0;
        long total = 0;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                var line = File.ReadLines(Path.Combine(task, "status")).FirstOrDefault(line => line.StartsWith(Field, StringComparison.Ordinal));
                if (line is not null)
                    total += long.Parse(line.AsSpan(Field.Length).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The thread ended while being read.
            }
        }
        return total;
    }
}
