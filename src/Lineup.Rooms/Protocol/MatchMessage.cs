using System.Collections.Immutable;

namespace Lineup.Rooms.Protocol;

/// <summary>
/// A match message the room service relays: its name, its argument list, whether only the master
/// client may send it, and which argument (if any) must be the sender's own player id.
/// </summary>
public sealed record MatchMessage(string Name, ImmutableArray<ArgumentKind> Arguments, bool MasterOnly, int SenderIdArgument)
{
    public const int NoSenderId = -1;

    public bool NamesSender => SenderIdArgument != NoSenderId;
}
