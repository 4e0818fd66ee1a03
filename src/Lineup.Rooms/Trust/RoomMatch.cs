using Lineup.Rooms.Protocol;
using Lineup.Rooms.Protocol.Messages;
using Lineup.Rooms.Rules;
using Lineup.Rules;

namespace Lineup.Rooms.Trust;

/// <summary>
/// The server's copy of one room's match, kept with the rules' referee from the calls relayed in the room
/// and consulted before each is relayed. The master is the record's own side (<see cref="Game.me"/>), the
/// other member its rival. A device builds its match only from its rival's identity, so the match begins
/// once both identities are in, and from then on every call is judged, whether or not the master deals the
/// starting characters (which it does on its rival's identity): a master that never deals them plays no
/// match that nothing judges. Until both identities are in, no call is judged. Callers hold its <see cref="Gate"/>.
/// </summary>
internal sealed partial class RoomMatch(MatchGuard guard) : IMatchMessageHandler
{
    /// <summary>How long a device waits for its player between two emojis.</summary>
    internal static readonly TimeSpan EmojiCooldown = TimeSpan.FromSeconds(5);

    /// <summary>How long the asked device gives its player to answer a rematch request.</summary>
    internal static readonly TimeSpan RematchAnswerTime = TimeSpan.FromSeconds(15);

    /// <summary>
    /// What the way between a device and the server may take off or add to a device's own intervals:
    /// two emojis sent 5 s apart may arrive a little closer, an answer given in time a little later.
    /// </summary>
    internal static readonly TimeSpan ArrivalSlack = TimeSpan.FromMilliseconds(500);

    private readonly MatchReferee _referee = new(() => guard.Characters);

    /// <summary>Held while a call is judged and relayed, so that the master hears the calls in the order they were judged.</summary>
    public Lock Gate { get; } = new();

    private RoomSession? _master;
    private RoomSession? _rival;
    private Game _game = new();
    private bool _masterIdentified;
    private bool _rivalIdentified;
    private bool _handGameDecided;
    private bool _playStarted;
    private bool _askedThisTurn;
    private int? _rivalQuestion;
    private int? _rivalSolve;
    private (RoomSession Owner, MatchArgument[] Arguments)? _heldHand;
    private GamePlayer? _rematchAskedBy;
    private DateTimeOffset _rematchAskedAt;
    private bool _rematchAccepted;
    private DateTimeOffset _masterEmojiAt = DateTimeOffset.MinValue;
    private DateTimeOffset _rivalEmojiAt = DateTimeOffset.MinValue;
    private RoomSession _sender = null!;
    private MatchArgument[] _arguments = [];
    private MatchVerdict _verdict;

    private bool Begun => _masterIdentified && _rivalIdentified;

    private GamePlayer Side => _sender == _master ? _game.me : _game.rival;

    private GamePlayer OtherSide => _sender == _master ? _game.rival : _game.me;

    private bool FromMaster => _sender == _master;

    private DateTimeOffset Now => guard.Clock.GetUtcNow();

    public MatchVerdict Judge(RoomSession master, RoomSession rival, RoomSession sender, MatchMessage message, MatchArgument[] arguments)
    {
        // Another pair in the room is another match.
        if (master != _master || rival != _rival)
            StartOver(master, rival);
        _sender = sender;
        _verdict = MatchVerdict.Relay;
        _arguments = arguments;
        if (Begun || message.CallType == typeof(SendPlayerData))
            message.ReadFitted(arguments).DeliverTo(this);
        return _verdict;
    }

    private void StartOver(RoomSession master, RoomSession rival)
    {
        _master = master;
        _rival = rival;
        _game = new Game { type = GameTypeEnum.Online, online = true, turn = -1 };
        _referee.Begin(_game);
        _masterIdentified = _rivalIdentified = false;
        _masterEmojiAt = _rivalEmojiAt = DateTimeOffset.MinValue;
        NewRound();
    }

    /// <summary>What a rematch clears: everything of the last match but the players.</summary>
    private void NewRound()
    {
        _referee.Reset();
        _handGameDecided = false;
        _playStarted = false;
        _askedThisTurn = false;
        _rivalQuestion = null;
        _rivalSolve = null;
        _heldHand = null;
        _rematchAskedBy = null;
        _rematchAccepted = false;
    }

    private void Refuse(string why) => _verdict = MatchVerdict.Refuse(why);

    /// <summary>False, with the refusal set, unless the match has begun and is undecided.</summary>
    private bool InUndecidedMatch()
    {
        if (!Begun) Refuse("no match has begun in the room");
        else if (_referee.IsDecided) Refuse("the match is decided");
        else return true;
        return false;
    }

    private bool InPlay()
    {
        if (!InUndecidedMatch()) return false;
        if (!_playStarted) Refuse("play has not started");
        else return true;
        return false;
    }

    private bool IsCharacter(int id) => guard.IsCharacter(id);
}
