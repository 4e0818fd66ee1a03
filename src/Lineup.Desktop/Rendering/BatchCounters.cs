using System.Diagnostics;

namespace Lineup.Desktop;

/// <summary>How much the batch handed to the renderer: flushes, draw calls (one per run of a texture), quads, and the time its flushes took.</summary>
internal readonly record struct BatchCounters(int Flushes, int DrawCalls, int Quads, long FlushTicks)
{
    public double FlushMilliseconds => FlushTicks * 1000.0 / Stopwatch.Frequency;

    public BatchCounters Add(int drawCalls, int quads, long ticks) => new(Flushes + 1, DrawCalls + drawCalls, Quads + quads, FlushTicks + ticks);
}
