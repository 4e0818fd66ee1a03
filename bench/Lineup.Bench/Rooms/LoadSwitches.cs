namespace Lineup.Bench.Rooms;

/// <summary>Read by every receiving thread during the load; set by the benchmark's own thread.</summary>
public sealed class LoadSwitches
{
    private volatile bool _measuring;
    private volatile bool _running = true;

    public bool Measuring
    {
        get => _measuring;
        set => _measuring = value;
    }

    public bool Running
    {
        get => _running;
        set => _running = value;
    }
}
