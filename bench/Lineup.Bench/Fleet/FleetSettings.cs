namespace Lineup.Bench.Fleet;

/// <summary>The nodes' settings in the fleet benchmarks: shipped, but for the flood limits and the share of one address.</summary>
public static class FleetSettings
{
    /// <summary>
    /// Bots play without pause and all come from 127.0.0.1, so the flood limits and the share of one address
    /// are lifted; everything else is as shipped, the drain time too.
    /// </summary>
    public static Dictionary<string, string?> Node(string? redis, int? port = null)
    {
        // The rooms benchmark's: its lines say where a node listens, and a node's drain is told in them too.
        var settings = new Dictionary<string, string?>(Rooms.RoomsBenchmark.ServerSettings);
        if (redis is not null)
            settings["RoomServer:Redis"] = redis;
        if (port is not null)
            settings["urls"] = $"http://127.0.0.1:{port}";
        return settings;
    }

    public static int Option(string[] args, string name, int fallback, int least, int most)
    {
        var index = Array.IndexOf(args, name);
        if (index < 0 || index + 1 >= args.Length)
            return fallback;
        return Math.Clamp(int.Parse(args[index + 1], System.Globalization.CultureInfo.InvariantCulture), least, most);
    }
}
