using Lineup.Engine.Diagnostics;
namespace Lineup.Engine.Objects;

/// <summary>
/// A component of which each game keeps one: the first registers itself as <see cref="instance"/>,
/// and any later copy destroys its own object before it wakes.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly HostLocal<T> registered = new();

    /// <summary>The registered instance of this game, or null before one woke.</summary>
    public static T instance => registered.Value!;

    public static bool HasInstance => registered.Value is { IsDestroyed: false };

    internal override bool MayAwake()
    {
        if (registered.Value is { IsDestroyed: false } existing && existing != this)
        {
            Debug.Log($"A second {typeof(T).Name} on '{GameObject.Name}' was destroyed; '{existing.GameObject.Name}' keeps the part");
            return false;
        }
        registered.Value = (T)this;
        return true;
    }

    internal override void AfterDestroy()
    {
        if (registered.Value == this) registered.Value = null;
    }
}
