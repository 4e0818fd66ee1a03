using System.Collections.Frozen;
using System.Runtime.CompilerServices;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Protocol.Messages;
using Lineup.Rooms.Rules;
using Lineup.Rules;

namespace Lineup.Rooms.Trust;

/// <summary>
/// Keeps a copy of the match of every room of two whose master is connected here, built from the calls
/// relayed in it, and judges each call against the rules at that point. A room's calls are judged where
/// its master is: a master's own calls when it sends them, the rival's when they reach the master.
/// </summary>
public sealed class MatchGuard
{
    private readonly ConditionalWeakTable<Room, RoomMatch> _matches = [];
    private readonly ConditionalWeakTable<Room, RoomMatch>.CreateValueCallback _newMatch;
    private readonly IReadOnlyList<CharacterData> _characters;
    private readonly FrozenSet<int> _characterIds;

    public MatchGuard(Catalogue catalogue, TimeProvider clock)
    {
        _characters = catalogue.characters;
        _characterIds = _characters.Select(character => character.id).ToFrozenSet();
        var groups = catalogue.attributes.Select(entry => entry.parent).ToHashSet();
        Askable = CatalogueRules.Askable.Where(attribute => !groups.Contains(attribute)).ToFrozenSet();
        Clock = clock;
        _newMatch = _ => new RoomMatch(this);
    }

    /// <summary>The attributes a question may name: features, never the groups they are listed under.</summary>
    internal FrozenSet<AttributeType> Askable { get; }

    internal TimeProvider Clock { get; }

    internal IReadOnlyList<CharacterData> Characters => _characters;

    internal bool IsCharacter(int id) => _characterIds.Contains(id);

    /// <summary>
    /// Judges a call of <paramref name="sender"/> that passed the shape check and, unless it is refused,
    /// relays it with <paramref name="relay"/> while the room's copy is held, so that the master hears the
    /// calls in the order they were judged. Rooms whose master is on another node are that node's to judge.
    /// The relay is handed its <paramref name="state"/>, so that a relayed call allocates no closure.
    /// </summary>
    public MatchVerdict JudgeAndRelay<TState>(RoomSession sender, Room room, MatchMessage message, MatchArgument[] arguments, TState state, Func<TState, Task> relay, out Task relayed)
    {
        relayed = Task.CompletedTask;
        var members = room.Members;
        // The match is for two, and its copy follows one pair. A room the service lets grow larger holds no
        // match: no identity is relayed in it, and once one was, no further match call.
        if (members.Length > 2 && (room.IdentitySeen || message.CallType == typeof(SendPlayerData)))
            return MatchVerdict.Refuse($"the room holds {members.Length} players, and a match is for two");
        if (members.Length != 2 || room.Master is not { IsStandIn: false } master)
        {
            relayed = relay(state);
            return MatchVerdict.Relay;
        }
        var match = _matches.GetValue(room, _newMatch);
        lock (match.Gate)
        {
            var rival = members[0] == master ? members[1] : members[0];
            var verdict = match.Judge(master, rival, sender, message, arguments);
            if (verdict.Relays)
                relayed = relay(state);
            return verdict;
        }
    }
}
