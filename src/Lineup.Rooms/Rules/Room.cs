using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>
/// One room. Membership changes under the directory's lock; the member list is replaced, never
/// changed in place, so relaying reads it without a lock.
/// </summary>
public sealed partial class Room
{
    private volatile RoomSession[] _members = [];
    private volatile RoomSession? _master;

    internal Room(string name, RoomOptions options)
    {
        Name = name;
        IsVisible = options.IsVisible;
        IsOpen = options.IsOpen;
        MaxPlayers = options.MaxPlayers;
    }

    public string Name { get; }

    public bool IsVisible { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; }

    public RoomSession[] Members => _members;

    public RoomSession? Master => _master;

    public bool HasSpace => _members.Length < MaxPlayers;

    internal int NextActorNumber { get; set; } = 1;

    /// <summary>The version of a shared directory's room this copy was last built from.</summary>
    internal long Version { get; set; }

    /// <summary>The id a shared directory gave the room when it was made, which tells it from a later room of the same name.</summary>
    internal string SharedId { get; set; } = "";

    /// <summary>Takes the membership of a shared directory's room as it stands there.</summary>
    internal void Replace(RoomSession[] members, RoomSession? master, bool isOpen)
    {
        _members = members;
        _master = master;
        IsOpen = isOpen;
        EndMatchWhenAlone();
    }

    internal void Add(RoomSession session)
    {
        _members = [.. _members, session];
        _master ??= session;
    }

    internal void Remove(RoomSession session)
    {
        _members = [.. _members.Where(member => member != session)];
        if (_master == session)
            _master = _members.Length > 0 ? _members[0] : null;
        EndMatchWhenAlone();
    }

    internal RoomSnapshot SnapshotFor(RoomSession session) => new()
    {
        Name = Name,
        Options = new RoomOptions { IsVisible = IsVisible, IsOpen = IsOpen, MaxPlayers = MaxPlayers },
        Players = [.. _members.Select(member => member.AsPlayer())],
        LocalActorNumber = session.ActorNumber,
        MasterActorNumber = _master?.ActorNumber ?? 0,
    };
}
