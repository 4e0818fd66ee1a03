using System.Diagnostics;
using System.Globalization;
using Lineup.Engine;

namespace Lineup.Desktop;

/// <summary>
/// Measures frames of the benchmark screen with no frame-rate cap: the game's own time (engine frame
/// plus issuing the drawing, up to the buffer swap) and the whole frame. Warm-up frames, in which
/// pictures are painted and glyphs baked, are left out of the figures.
/// </summary>
internal static class FrameBenchmark
{
    public const int WarmUpFrames = 60;

    public static int Run(GameHost game, FrameRenderer renderer, int frames, Func<Letterbox> fit)
    {
        BenchScreen.Build(game);
        Raylib_cs.Raylib.SetTargetFPS(0);
        var gameTimes = new double[frames];
        var frameTimes = new double[frames];
        long allocated = 0;
        var previous = Stopwatch.GetTimestamp();
        for (var frame = -WarmUpFrames; frame < frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            if (frame == 0) allocated = GC.GetAllocatedBytesForCurrentThread();
            var box = fit();
            game.Frame(1.0 / 60);
            renderer.Prepare();
            renderer.Draw(game, box);
            var drawn = Stopwatch.GetTimestamp();
            FrameRenderer.Present();
            var end = Stopwatch.GetTimestamp();
            if (frame >= 0)
            {
                gameTimes[frame] = Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds;
                frameTimes[frame] = Stopwatch.GetElapsedTime(previous, end).TotalMilliseconds;
            }
            previous = end;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        var objects = game.Roots.Sum(Count);
        var size = fit();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-bench: {frames} frames at {size.Viewport.Width:0}x{size.Viewport.Height:0} after {WarmUpFrames} warm-up frames; {objects} objects, {renderer.Pictures.Count} pictures; {allocated / (double)frames:0} bytes allocated per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-bench: game_p50_ms={Percentile(gameTimes, 0.50):0.00} game_p99_ms={Percentile(gameTimes, 0.99):0.00} frame_p50_ms={Percentile(frameTimes, 0.50):0.00} frame_p99_ms={Percentile(frameTimes, 0.99):0.00}"));
        return 0;
    }

    private static double Percentile(double[] values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Ceiling(fraction * sorted.Length) - 1];
    }

    private static int Count(GameObject obj) => 1 + obj.Children.Sum(Count);
}
