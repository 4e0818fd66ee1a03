using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Lineup.Desktop;

/// <summary>
/// How this run of the window was asked to behave, from the command line:
/// <c>--script FILE</c>, <c>--screenshots DIR</c> (default "screenshots" for scripts), <c>--bench-frames N</c>,
/// <c>--window-width</c>/<c>--window-height</c>, <c>--seed N</c> (repeatable random numbers) and
/// <c>--screen gallery</c> (the widget gallery over the game), <c>--dump-audio DIR</c> (every sound
/// written as WAV files, with no window) and <c>--developer-aids on</c> (the space bar saves a screenshot
/// into the data folder, the middle mouse button freezes the game) and <c>--still-layer off</c> (every
/// frame drawn whole, to compare with what the still layer shows).
/// </summary>
internal sealed record DesktopOptions(string? ScriptPath, string? ScreenshotFolder, int BenchFrames, int WindowWidth, int WindowHeight, int? Seed = null, bool Gallery = false, string? AudioDumpFolder = null, bool DeveloperAids = false, bool SizeGiven = false, bool StillLayer = true)
{
    public static DesktopOptions Read(IConfiguration configuration)
    {
        var script = configuration["script"];
        var screenshots = configuration["screenshots"];
        var bench = Whole(configuration, "bench-frames", 0, 1, 1_000_000);
        var width = Whole(configuration, "window-width", 1280, 320, 7680);
        var height = Whole(configuration, "window-height", 720, 180, 4320);
        if (script is not null && bench > 0) throw new OptionsException("--script and --bench-frames cannot be used together");
        int? seed = configuration["seed"] is null ? null : Whole(configuration, "seed", 0, int.MinValue, int.MaxValue);
        var screen = configuration["screen"];
        if (screen is not null && screen != WidgetGallery.Name) throw new OptionsException($"--screen knows only \"{WidgetGallery.Name}\", not \"{screen}\"");
        var dump = configuration["dump-audio"];
        if (dump is not null && string.IsNullOrWhiteSpace(dump)) throw new OptionsException("--dump-audio takes the folder to write the sounds to");
        var sizeGiven = configuration["window-width"] is not null || configuration["window-height"] is not null;
        return new DesktopOptions(string.IsNullOrWhiteSpace(script) ? null : script, screenshots, bench, width, height, seed, screen is not null, dump, Switch(configuration, "developer-aids"), sizeGiven,
            configuration["still-layer"] is null || Switch(configuration, "still-layer"));
    }

    private static bool Switch(IConfiguration configuration, string key) => configuration[key] switch
    {
        null or "off" => false,
        "on" => true,
        var text => throw new OptionsException($"--{key} takes on or off, not \"{text}\""),
    };

    private static int Whole(IConfiguration configuration, string key, int fallback, int min, int max)
    {
        var text = configuration[key];
        if (text is null) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        throw new OptionsException($"--{key} takes a whole number from {min} to {max}, not \"{text}\"");
    }
}

/// <summary>A command-line option that cannot be used as given.</summary>
internal sealed class OptionsException(string message) : Exception(message);
