namespace Lineup.Engine;

/// <summary>
/// A value that each running game keeps for itself. Statics such as a controller's <c>instance</c> or
/// the player profile live here, so two games can run side by side in one process (two players of an
/// online match in one test). Outside any game the value belongs to the calling thread.
/// </summary>
public sealed class HostLocal<T>
{
    [ThreadStatic] private static Dictionary<HostLocal<T>, T>? outsideAnyHost;

    public T? Value
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            if (host is not null)
                return host.Locals.TryGetValue(this, out var stored) ? (T?)stored : default;
            return outsideAnyHost is not null && outsideAnyHost.TryGetValue(this, out var value) ? value : default;
        }
        set
        {
            var host = GameHost.CurrentOrNull;
            if (host is not null)
            {
                if (value is null) host.Locals.Remove(this);
                else host.Locals[this] = value;
                return;
            }
            outsideAnyHost ??= [];
            if (value is null) outsideAnyHost.Remove(this);
            else outsideAnyHost[this] = value;
        }
    }
}
