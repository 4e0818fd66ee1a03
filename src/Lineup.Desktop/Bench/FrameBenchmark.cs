/*
 * Times the widget gallery through the steps of a normal frame: fit the canvas, tick the game,
 * prepare pictures, draw, flush and present. Run fills one array per measure, indexed by frame,
 * from timestamps taken between those steps. After the loop it reduces the arrays to medians and
 * 99th percentiles and prints them to standard output. The window, the renderer and the started
 * game must exist beforehand, since Run sets none of them up.
 */
using System.Diagnostics;
using System.Globalization;
using Lineup.Engine;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// Measures frames of the benchmark screen with no frame-rate cap: the game's own time (engine frame
/// plus issuing the drawing, up to the buffer swap) and the whole frame. Warm-up frames, in which
/// pictures are painted and glyphs baked, are left out of the figures.
/// </summary>
internal static class FrameBenchmark
{
    /// <summary>
    /// Run numbers these frames from -60 to -1, so frame 0 is the first whose figures are stored.
    /// </summary>
    public const int WarmUpFrames = 60;

    /// <summary>
    /// Needs at least one frame, because Percentile has no element to pick from an empty array;
    /// DesktopHost calls this only for a count above zero.
    /// </summary>
    public static int Run(GameHost game, FrameRenderer renderer, int frames, Func<Letterbox> fit, string? screenshotFolder)
    {
        WidgetGallery.Build(game);
        Raylib_cs.Raylib.SetTargetFPS(0);
        var tickTimes = new double[frames];
        var gameTimes = new double[frames];
        var frameTimes = new double[frames];
        var issueTimes = new double[frames];
        var flushTimes = new double[frames];
        var swapTimes = new double[frames];
        var drawCalls = new double[frames];
        var quads = new double[frames];
        var flushes = new double[frames];
        long allocatedInTicks = 0;
        long allocated = 0;
        // Carries the end of one frame into the next, so a frame time runs from present to present
        // and includes the bookkeeping between them.
        var previous = Stopwatch.GetTimestamp();
        for (var frame = -WarmUpFrames; frame < frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var box = fit();
            // The fixed step moves the animations equally far each frame, however fast the machine
            // draws.
            game.Frame(1.0 / 60);
            var ticked = Stopwatch.GetTimestamp();
            var afterTick = GC.GetAllocatedBytesForCurrentThread();
            renderer.Prepare();
            // Reset after Prepare, so the counters cover only Draw and the Flush that follows it.
            Batch.ResetCounters();
            renderer.Draw(game, box);
            // The batch is handed to the renderer here rather than inside the swap, so it counts as the game's.
            Batch.Flush();
            var drawn = Stopwatch.GetTimestamp();
            var counters = Batch.Counters;
            if (frame >= 0)
            {
                // Counts this thread's allocations only; the drawing's share is the difference
                // between the two totals, worked out when they are printed.
                allocatedInTicks += afterTick - before;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            FrameRenderer.Present();
            var end = Stopwatch.GetTimestamp();
            if (frame >= 0)
            {
                tickTimes[frame] = Stopwatch.GetElapsedTime(start, ticked).TotalMilliseconds;
                gameTimes[frame] = Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds;
                frameTimes[frame] = Stopwatch.GetElapsedTime(previous, end).TotalMilliseconds;
                flushTimes[frame] = counters.FlushMilliseconds;
                // Flushes happen inside the same span, so their time is taken out: 3 ms from tick
                // to drawn with 1 ms of flushing leaves 2 ms, Prepare included.
                issueTimes[frame] = Stopwatch.GetElapsedTime(ticked, drawn).TotalMilliseconds - counters.FlushMilliseconds;
                swapTimes[frame] = Stopwatch.GetElapsedTime(drawn, end).TotalMilliseconds;
                drawCalls[frame] = counters.DrawCalls;
                quads[frame] = counters.Quads;
                flushes[frame] = counters.Flushes;
            }
            previous = end;
        }
        // Runs after the last measured frame, so writing the picture stays out of the timings.
        if (screenshotFolder is not null) SaveScreenshot(game, renderer, fit(), screenshotFolder);

        var size = fit().Viewport;
        var objects = game.Roots.Sum(Count);
        Write($"frame-bench: {frames} frames at {size.Width:0}x{size.Height:0} after {WarmUpFrames} warm-up frames; {objects} objects, {renderer.Pictures.Count} pictures");
        Write($"frame-bench: engine tick p50 {Percentile(tickTimes, 0.50):0.00} ms, p99 {Percentile(tickTimes, 0.99):0.00} ms; allocated per frame: {allocatedInTicks / (double)frames:0} bytes in the tick, {(allocated - allocatedInTicks) / (double)frames:0} bytes drawing");
        // Each percentile comes from its own array, so the phases may stem from different frames
        // and need not add up to the game's time.
        Write($"frame-bench: phases p50 (p99) ms: tick {Percentile(tickTimes, 0.50):0.00} ({Percentile(tickTimes, 0.99):0.00}), issuing the drawing {Percentile(issueTimes, 0.50):0.00} ({Percentile(issueTimes, 0.99):0.00}), batch flushes {Percentile(flushTimes, 0.50):0.00} ({Percentile(flushTimes, 0.99):0.00}), swap {Percentile(swapTimes, 0.50):0.00} ({Percentile(swapTimes, 0.99):0.00})");
        Write($"frame-bench: per frame p50: {Percentile(flushes, 0.50):0} flushes, {Percentile(drawCalls, 0.50):0} draw calls, {Percentile(quads, 0.50):0} quads; still layer: {renderer.StillParts} parts held at the end, painted {renderer.StillLayerChanges.Painted} times, dropped {renderer.StillLayerChanges.Dropped} times");
        Write($"frame-bench: game_p50_ms={Percentile(gameTimes, 0.50):0.00} game_p99_ms={Percentile(gameTimes, 0.99):0.00} frame_p50_ms={Percentile(frameTimes, 0.50):0.00} frame_p99_ms={Percentile(frameTimes, 0.99):0.00}");
        return 0;
    }

    private static void SaveScreenshot(GameHost game, FrameRenderer renderer, Letterbox box, string folder)
    {
        Directory.CreateDirectory(folder);
        // Draws afresh because the loop has already presented its last frame, and captures before
        // presenting again.
        renderer.Draw(game, box);
        FrameRenderer.Capture(Path.Combine(Path.GetFullPath(folder), "frame-bench.png"));
        FrameRenderer.Present();
    }

    /// <summary>
    /// Taking a FormattableString puts off the formatting until here, so decimals get a point
    /// whatever the machine's culture.
    /// </summary>
    private static void Write(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));

    private static double Percentile(double[] values, double fraction)
    {
        // Nearest rank: with 5 values, 0.50 gives 2.5, rounded up to 3, so index 2; 0.99 gives
        // rank 5, so index 4, the largest.
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Ceiling(fraction * sorted.Length) - 1];
    }

    /// <summary>
    /// Counts the object and everything below it: a root with two childless children gives 3.
    /// </summary>
    private static int Count(GameObject obj) => 1 + obj.Children.Sum(Count);
}
