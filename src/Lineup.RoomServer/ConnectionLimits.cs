namespace Lineup.RoomServer;

/// <summary>
/// The connection limit in force: the setting, lowered when the process may open fewer files than that
/// with room to spare, since a server out of descriptors can accept nothing and cleans up nothing.
/// </summary>
public sealed class ConnectionLimits
{
    public ConnectionLimits(RoomServerSettings settings, long? descriptorLimit)
    {
        Configured = Math.Max(1, settings.MaxConnections);
        DescriptorLimit = descriptorLimit;
        // Every connection is one descriptor; the rest (listeners, logs, the runtime, refusals under way)
        // keep a tenth of the limit and never fewer than a hundred.
        var usable = descriptorLimit is { } limit ? limit - Math.Max(100, limit / 10) : long.MaxValue;
        MaxConnections = (int)Math.Clamp(usable, 1, Configured);
    }

    public int Configured { get; }

    public long? DescriptorLimit { get; }

    public int MaxConnections { get; }

    public bool IsLowered => MaxConnections < Configured;

    /// <summary>The soft limit of open files of this process, where the system tells it.</summary>
    public static long? ReadDescriptorLimit()
    {
        const string limits = "/proc/self/limits";
        try
        {
            if (!File.Exists(limits))
                return null;
            foreach (var line in File.ReadLines(limits))
            {
                if (!line.StartsWith("Max open files", StringComparison.Ordinal))
                    continue;
                var soft = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                return long.TryParse(soft, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : null;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
