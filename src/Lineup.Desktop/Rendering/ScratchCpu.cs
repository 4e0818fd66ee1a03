/*
 * Reads a libc clock through clock_gettime and folds it into one nanosecond count, seconds ×
 * 1,000,000,000 plus the remainder, beside a shared static total.
 */
using System.Runtime.InteropServices;
namespace Lineup.Desktop;
internal static partial class ScratchCpu
{
    [StructLayout(LayoutKind.Sequential)] private struct Ts { public long Sec; public long Nsec; }
    [LibraryImport("libc", EntryPoint = "clock_gettime")] private static partial int ClockGetTime(int clock, out Ts ts);
    public static long Now() { ClockGetTime(3, out var t); return t.Sec * 1_000_000_000 + t.Nsec; }
    public static long CpuInFlush;
}
