namespace Lineup.Rooms.Tests.Support;

/// <summary>One player's line to the room service, which a test breaks and mends.</summary>
public interface IPlayerLine : IAsyncDisposable
{
    void Break();

    void Mend();
}

/// <summary>A line through a loopback proxy, cut as a network is.</summary>
public sealed class ProxiedLine(CuttableProxy proxy) : IPlayerLine
{
    public void Break() => proxy.Cut();

    public void Mend() => proxy.Mend();

    public ValueTask DisposeAsync() => proxy.DisposeAsync();
}
