using System.Collections.Immutable;

namespace Lineup.Rooms.Protocol;

/// <summary>
/// A match message the room service relays: its name, its argument list, whether only the master
/// client may send it, which argument (if any) must be the sender's own player id, and which (if any)
/// is a display name that the others will show.
/// </summary>
public sealed record MatchMessage(string Name, ImmutableArray<ArgumentKind> Arguments, bool MasterOnly, int SenderIdArgument, int DisplayNameArgument = MatchMessage.NoDisplayName)
{
    public const int NoSenderId = -1;

    public const int NoDisplayName = -1;

    public bool NamesSender => SenderIdArgument != NoSenderId;

    public bool CarriesDisplayName => DisplayNameArgument != NoDisplayName;
}
