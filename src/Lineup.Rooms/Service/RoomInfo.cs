/*
 * Keeps one room's details, copied from a join's snapshot and then changed in place as
 * RoomServiceBase applies reports or opens and closes the room.
 */
using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Service;

/// <summary>The room this device is in, as far as the reports dispatched so far tell.</summary>
public sealed class RoomInfo
{
    private readonly List<RoomPlayer> _players;

    internal RoomInfo(RoomSnapshot snapshot)
    {
        Name = snapshot.Name;
        IsVisible = snapshot.Options.IsVisible;
        IsOpen = snapshot.Options.IsOpen;
        MaxPlayers = snapshot.Options.MaxPlayers;
        LocalActorNumber = snapshot.LocalActorNumber;
        MasterActorNumber = snapshot.MasterActorNumber;
        // The spread builds a new list, so later arrivals and departures leave the snapshot's
        // players alone.
        _players = [.. snapshot.Players];
    }

    public string Name { get; }

    public bool IsVisible { get; }

    public bool IsOpen { get; internal set; }

    public int MaxPlayers { get; }

    public int LocalActorNumber { get; }

    public int MasterActorNumber { get; internal set; }

    public int PlayerCount => _players.Count;

    public IReadOnlyList<RoomPlayer> Players => _players;

    internal void Add(RoomPlayer player) => _players.Add(player);

    /// <summary>
    /// Matches on ActorNumber alone, so other differing fields don't matter; an absent number
    /// removes nothing.
    /// </summary>
    internal void Remove(RoomPlayer player) => _players.RemoveAll(present => present.ActorNumber == player.ActorNumber);
}
