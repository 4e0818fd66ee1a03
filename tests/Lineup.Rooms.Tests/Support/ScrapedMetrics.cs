using System.Globalization;

namespace Lineup.Rooms.Tests.Support;

/// <summary>One scrape of a node's <c>/metrics</c>, in Prometheus' text format, read by series.</summary>
public sealed class ScrapedMetrics(string text)
{
    private static readonly HttpClient Http = new();

    public string Text { get; } = text;

    public static async Task<ScrapedMetrics> ScrapeAsync(Uri node) => new(await Http.GetStringAsync(new Uri(node, "metrics")));

    /// <summary>
    /// Polls the node until <paramref name="settled"/> holds of a scrape (what the server counts just after it
    /// answers a call may be a moment behind the answer), then returns the last scrape either way.
    /// </summary>
    public static async Task<ScrapedMetrics> ScrapeUntilAsync(Uri node, Func<ScrapedMetrics, bool> settled)
    {
        var deadline = DateTime.UtcNow + TestPlayer.PatienceForOneStep;
        while (true)
        {
            var scraped = await ScrapeAsync(node);
            if (settled(scraped) || DateTime.UtcNow > deadline)
                return scraped;
            await Task.Delay(20);
        }
    }

    /// <summary>The sum of the series of <paramref name="name"/> whose labels include every one of <paramref name="labels"/> ("reason=\"RoomFull\"").</summary>
    public double Value(string name, params string[] labels)
    {
        var sum = 0.0;
        foreach (var line in Text.Split('\n'))
        {
            if (line.StartsWith('#') || !line.StartsWith(name, StringComparison.Ordinal))
                continue;
            var rest = line[name.Length..];
            if (rest.Length == 0 || (rest[0] != '{' && rest[0] != ' '))
                continue;
            if (!labels.All(label => rest.Contains(label, StringComparison.Ordinal)))
                continue;
            var value = rest[(rest.LastIndexOf('}') + 1)..].Trim().Split(' ')[0];
            sum += double.Parse(value, CultureInfo.InvariantCulture);
        }
        return sum;
    }

    public bool Has(string name) => Text.Split('\n').Any(line => line.StartsWith(name, StringComparison.Ordinal));
}
