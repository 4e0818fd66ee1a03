using System.Runtime.InteropServices;

namespace Lineup.Bench.Rooms;

/// <summary>The open-file limit of this process, which the servers it starts inherit.</summary>
public static class FileLimit
{
    private const int OpenFiles = 7;

    /// <summary>Raises the soft limit, and the hard one when allowed (as root), to at least <paramref name="wanted"/>; returns the soft limit in force.</summary>
    public static long RaiseTo(long wanted)
    {
        if (!OperatingSystem.IsLinux() || GetLimit(OpenFiles, out var limit) != 0)
            return -1;
        if (limit.Soft >= (ulong)wanted)
            return (long)limit.Soft;
        var raised = new Limit { Soft = (ulong)wanted, Hard = Math.Max(limit.Hard, (ulong)wanted) };
        if (SetLimit(OpenFiles, in raised) != 0)
        {
            // Not root: as far as the hard limit goes.
            raised = new Limit { Soft = limit.Hard, Hard = limit.Hard };
            SetLimit(OpenFiles, in raised);
        }
        return GetLimit(OpenFiles, out limit) == 0 ? (long)limit.Soft : -1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Soft;
        public ulong Hard;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetLimit(int resource, out Limit limit);

    [DllImport("libc", EntryPoint = "setrlimit")]
    private static extern int SetLimit(int resource, in Limit limit);
}
