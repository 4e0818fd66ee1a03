using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Online;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// Receives the match messages: each call is checked against the protocol, against who may send it
/// and against the match in progress, then runs the handler of its name, which calls the match's own
/// transitions as the local path does. Anything that fails a check is dropped with one log line.
/// </summary>
public sealed partial class CommController : Singleton<CommController>, IMatchMessageHandler
{
    /// <summary>The lobby's hand game; wired by the scene.</summary>
    public IHandGame? handGame;

    /// <summary>Emojis and the rematch on the screens; wired by the scene.</summary>
    public IMatchMessageViews? views;

    private IRoomService? subscribed;

    private static GameController Controller => GameController.instance;

    private static MatchReferee Referee => GameController.instance.Referee;

    /// <summary>True while this device handles its own message to all, or to itself as master.</summary>
    private static bool IsOwnMessage => NetworkController.HasInstance && NetworkController.instance.IsHandlingOwnMessage;

    private static Game? CurrentGame => GameController.HasInstance ? GameController.instance.currentGame : null;

    protected override void Awake()
    {
        GameObject.SurvivesSceneChanges = true;
        Listen(GameObject.Host.Services.Get<IRoomService>());
    }

    protected override void OnDestroy() => Listen(null);

    /// <summary>Checks one incoming call and, when it passes, runs its handler.</summary>
    public void Receive(IncomingCall call)
    {
        if (call.MessageName is null || !MatchMessages.TryFind(call.MessageName, out var message))
        {
            Ignore(call.MessageName ?? "(no name)", "it is not a match message");
            return;
        }
        if (message.Misfit(call.Arguments) is { } misfit)
        {
            Ignore(message.Name, misfit);
            return;
        }
        var own = IsOwnMessage;
        if (message.MasterOnly && !own && NetworkController.HasInstance && NetworkController.instance.IsMasterClient)
        {
            Ignore(message.Name, "it claims to come from the master, which this device is");
            return;
        }
        if (!IsInPhase(message.Name, own, out var problem) || !NamesItsSender(message, call.Arguments, own, out problem))
        {
            Ignore(message.Name, problem);
            return;
        }
        message.Read(call.Arguments).DeliverTo(this);
    }

    private void Listen(IRoomService? service)
    {
        if (ReferenceEquals(service, subscribed)) return;
        if (subscribed is { } old) old.CallReceived -= Receive;
        subscribed = service;
        if (service is not null) service.CallReceived += Receive;
    }

    /// <summary>Whether the match stands where the message belongs: no match for an identity, a decided one for the rematch, an undecided one for play.</summary>
    private static bool IsInPhase(string name, bool own, out string problem)
    {
        problem = "";
        var game = CurrentGame;
        switch (name)
        {
            case MatchMessages.SendPlayerData:
                if (game is null) return true;
                problem = "a match is already under way";
                return false;
            case MatchMessages.SendGameDetails:
                return true;
        }
        if (game is null)
        {
            problem = "there is no match";
            return false;
        }
        if (!own && !game.IsOnline())
        {
            problem = $"the match is a {game.type} match, played on this device alone";
            return false;
        }
        var decided = !string.IsNullOrEmpty(game.winner);
        switch (name)
        {
            case MatchMessages.ShowEmoji:
                return true;
            case MatchMessages.RequestRepeatGame or MatchMessages.ResponseRepeatGame or MatchMessages.NotifyGameRestart:
                if (decided) return true;
                problem = "the match is not decided";
                return false;
            default:
                if (!decided) return true;
                problem = "the match has ended";
                return false;
        }
    }

    /// <summary>A player id the message gives as its sender must be this device's own for its own messages, the rival's for the others.</summary>
    private static bool NamesItsSender(MatchMessage message, MatchArgument[] arguments, bool own, out string problem)
    {
        problem = "";
        if (!message.NamesSender || CurrentGame is not { } game) return true;
        var named = arguments[message.SenderIdArgument].AsText();
        var sender = own ? game.me.id : game.rival.id;
        if (named == sender) return true;
        problem = $"it names {named} as its sender, who is {sender}";
        return false;
    }

    private static void Ignore(string name, string why) => Debug.LogWarning($"Match message {name} ignored: {why}");
}
