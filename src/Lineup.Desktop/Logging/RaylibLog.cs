using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// Sends raylib's own messages to the game's log instead of the standard output. raylib's INFO lines
/// (the graphics driver, every texture loaded) are chatter for a developer and go out as debug lines;
/// its warnings and errors stay warnings and errors.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int LineBytes = 1024;

    private static ILogger? logger;

    public static void RouteTo(ILogger target)
    {
        logger = target;
        // raylib formats every message before the callback can filter it: ask only for what will be written.
        Raylib.SetTraceLogLevel(target.IsEnabled(LogLevel.Debug) ? TraceLogLevel.All : TraceLogLevel.Warning);
        // The messages come with C's variadic arguments, which only the C library can format.
        if (!OperatingSystem.IsWindows()) Raylib.SetTraceLogCallback(&Write);
    }

    private static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => LogLevel.Trace,
        TraceLogLevel.Debug or TraceLogLevel.Info => LogLevel.Debug,
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error => LogLevel.Error,
        TraceLogLevel.Fatal => LogLevel.Critical,
        _ => LogLevel.Information,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        var target = logger;
        var logLevel = LevelOf((TraceLogLevel)level);
        if (target is null || !target.IsEnabled(logLevel)) return;
        var line = stackalloc byte[LineBytes];
        var length = vsnprintf(line, LineBytes, format, arguments);
        if (length < 0) return;
        var text = Marshal.PtrToStringUTF8((nint)line, Math.Min(length, LineBytes - 1));
        // An exception cannot cross back into raylib; a message after the log was closed is dropped.
        try { target.Log(logLevel, "{Message}", text); }
        catch (ObjectDisposedException) { }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
