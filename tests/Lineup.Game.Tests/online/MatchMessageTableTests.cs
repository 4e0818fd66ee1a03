/*
 * Checks the whole table of match messages in MatchMessages.All, from the sending method through
 * the argument list to the typed call and its handler. Most theories take a message's name, find
 * its declaration again with Find and build fitting arguments with Sample. Sending is watched
 * through a RecordingRoomService; handlers and room clients are replaced by CallRecorder proxies.
 * Senders and WireForms are written out by hand, so a message added to the protocol fails here
 * until it has its entries. The refusal test feeds the same wrong lists to the server and to a
 * device, since each must guard itself.
 */
using System.Reflection;
using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Lineup.Rules;
using Microsoft.Extensions.Logging;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

/// <summary>Every message the protocol declares, taken one at a time: who sends it, who handles it, and what both ends refuse.</summary>
public sealed class MatchMessageTableTests
{
    /// <summary>
    /// The rows carry names rather than message objects, so each message shows up as a test case of
    /// its own.
    /// </summary>
    public static TheoryData<string> Declared() => [.. MatchMessages.All.Select(message => message.Name)];

    /// <summary>
    /// Single throws when a name is missing or declared twice, so a mistaken name cannot pass
    /// quietly.
    /// </summary>
    private static MatchMessage Find(string name) => MatchMessages.All.Single(message => message.Name == name);

    /// <summary>How each message leaves a device; the master sends, so that master-only ones go out too.</summary>
    private static readonly Dictionary<string, Action<NetworkController>> Senders = new()
    {
        [MatchMessages.SendPlayerData] = network => network.SendLocalIdentity(),
        [MatchMessages.ForceClientCharacters] = network => network.ForceClientCharacters(4, 11),
        [MatchMessages.SendHand] = network => network.SendHandSelection(2),
        [MatchMessages.RepeatHands] = network => network.RepeatHandSelection(),
        [MatchMessages.SendHandsResult] = network => network.SendHandResultsToClient(true),
        [MatchMessages.NotifyManualCharacter] = network => network.NotifyManualCharacter(),
        [MatchMessages.NotifyGameStart] = network => network.NotifyGameStart(),
        [MatchMessages.NotifyTurnSwitching] = network => network.NotifyTurnSwitching(2),
        [MatchMessages.NotifyPlayerAsking] = network => network.NotifyPlayerAsking(AttributeType.Glasses),
        [MatchMessages.NotifyQuestionAccepted] = network => network.AcceptQuestion("RIVAL", AttributeType.Glasses),
        [MatchMessages.NotifyPlayerDiscards] = network => network.NotifyPlayerDiscards(),
        [MatchMessages.FinishTurnManually] = network => network.FinishTurnManually(),
        [MatchMessages.NotifySolvingRequest] = network => network.NotifySolvingRequest(11, Core.player.id),
        [MatchMessages.NotifyGameResult] = network => network.CalculateGameResult(4, "RIVAL"),
        [MatchMessages.ShowEmoji] = network => network.ShowEmoji(3),
        [MatchMessages.RequestRepeatGame] = network => network.RequestRepeatGame(),
        [MatchMessages.ResponseRepeatGame] = network => network.ResponseRepeatGame(false),
        [MatchMessages.NotifyGameRestart] = network => network.NotifyGameRestart(),
    };

    /// <summary>
    /// Follows one message both ways: out through its sender, then from raw arguments to a typed
    /// call, back to arguments, and on to the handler.
    /// </summary>
    [Theory]
    [MemberData(nameof(Declared))]
    public void Every_declared_message_has_a_sender_and_a_handler(string name)
    {
        var message = Find(name);
        // A message marked NeverSent must have no entry in Senders. SendGameDetails is the one
        // name in WireForms without an entry there.
        if (message.NeverSent)
        {
            Assert.False(Senders.ContainsKey(name), $"{name} is declared as never sent, yet something sends it");
        }
        else
        {
            Assert.True(Senders.TryGetValue(name, out var send), $"{name} has no sender");
            var sent = SentByTheMaster(send);
            // The list must hold one call exactly, so a sender that sends a second message, or
            // uses another target, fails too.
            Assert.Equal([(name, message.Target)], sent.Select(call => (call.Message, call.Target)));
            Assert.True(message.Fits(sent[0].Values), $"{name} went out as ({sent[0].Arguments}), not as declared: {message}");
        }

        // Distinct values in every place, so that two arguments read or written in each other's place show.
        var arguments = Sample(message);
        var call = message.Read(arguments);
        Assert.IsType(message.CallType, call);
        Assert.Same(message, call.Message);
        // Lines the record's values up by constructor order, finding each property by its
        // parameter's name. This relies on every record having one public constructor. For two
        // integers Sample gives 100 and 101, so a swapped pair would read 101, 100 and fail.
        var fields = message.CallType.GetConstructors().Single().GetParameters()
            .Select(parameter => message.CallType.GetProperty(parameter.Name!)!.GetValue(call));
        Assert.Equal(arguments.Select(Value), fields);
        Assert.Equal(arguments.Select(argument => argument.ToString()), call.ToArguments().Select(argument => argument.ToString()));
        var handler = CallRecorder.Create<IMatchMessageHandler>();
        // The call must reach a handler method that bears the message's own name and takes the
        // call itself as its first argument.
        call.DeliverTo(handler);
        Assert.Equal<(string, object?)>([(name, call)], ((CallRecorder)(object)handler).Calls);
    }

    [Fact]
    public void Every_message_record_is_declared_once_under_its_own_name()
    {
        // Finds the records by the interface they implement, not through the table, so a record
        // left out of MatchMessages.All is noticed.
        var records = typeof(MatchMessages).Assembly.GetTypes()
            .Where(type => type.GetInterfaces().Any(face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IMatchCall<>)))
            .Select(type => type.Name).Order();

        // Both sides are sorted, so the order of declaration is free, yet a record listed twice
        // still makes the lists differ.
        Assert.Equal(records, MatchMessages.All.Select(message => message.CallType.Name).Order());
        Assert.All(MatchMessages.All, message => Assert.Equal("RPC_" + message.CallType.Name, message.Name));
        Assert.All(MatchMessages.All, message => Assert.True(MatchMessages.TryFind(message.Name, out var found) && found == message));
        // Forces a row in WireForms for each message; without this a new one would escape the wire
        // form check.
        Assert.Equal(MatchMessages.All.Select(message => message.Name).Order(), WireForms().Select(row => (string)row[0]).Order());
    }

    /// <summary>Older devices and servers speak exactly this; a changed list would cut them off.</summary>
    public static TheoryData<string, string, CallTarget, bool, int> WireForms() => new()
    {
        { MatchMessages.SendPlayerData, "Text Integer Integer Text", CallTarget.Others, false, 0 },
        { MatchMessages.ForceClientCharacters, "Integer Integer", CallTarget.Others, true, -1 },
        { MatchMessages.SendHand, "Integer", CallTarget.Others, false, -1 },
        { MatchMessages.RepeatHands, "", CallTarget.All, true, -1 },
        { MatchMessages.SendHandsResult, "Boolean", CallTarget.Others, true, -1 },
        { MatchMessages.NotifyManualCharacter, "Integer", CallTarget.Others, false, -1 },
        { MatchMessages.NotifyGameStart, "", CallTarget.All, true, -1 },
        { MatchMessages.NotifyTurnSwitching, "Integer", CallTarget.All, true, -1 },
        { MatchMessages.NotifyPlayerAsking, "Text Integer", CallTarget.All, false, 0 },
        { MatchMessages.NotifyQuestionAccepted, "Text Integer", CallTarget.Others, true, -1 },
        { MatchMessages.NotifyPlayerDiscards, "Text IntegerArray", CallTarget.All, false, 0 },
        { MatchMessages.FinishTurnManually, "", CallTarget.MasterClient, false, -1 },
        { MatchMessages.NotifySolvingRequest, "Integer Text", CallTarget.MasterClient, false, 1 },
        { MatchMessages.NotifyGameResult, "Text Integer Text", CallTarget.All, true, -1 },
        { MatchMessages.ShowEmoji, "Integer Text", CallTarget.All, false, 1 },
        { MatchMessages.RequestRepeatGame, "", CallTarget.Others, false, -1 },
        { MatchMessages.ResponseRepeatGame, "Boolean", CallTarget.Others, false, -1 },
        { MatchMessages.NotifyGameRestart, "", CallTarget.All, false, -1 },
        { MatchMessages.SendGameDetails, "Integer Integer", CallTarget.Others, false, -1 },
    };

    /// <summary>
    /// The columns after the name are the argument kinds in order, the target, whether only the
    /// master may send it, and the index of the argument holding the sender's id, with -1 for none.
    /// For NotifySolvingRequest, "Integer Text" with 1 means that the second argument is the id.
    /// </summary>
    [Theory]
    [MemberData(nameof(WireForms))]
    public void Each_message_keeps_the_wire_form_older_devices_speak(string name, string arguments, CallTarget target, bool masterOnly, int senderId)
    {
        var message = Find(name);

        Assert.Equal((arguments, target, masterOnly, senderId), (string.Join(" ", message.Arguments), message.Target, message.MasterOnly, message.SenderIdArgument));
    }

    [Theory]
    [MemberData(nameof(Declared))]
    public async Task Both_the_room_server_and_the_receiving_device_refuse_every_wrong_argument_list(string name)
    {
        var message = Find(name);
        // Made into a list once, because both halves walk it and the expected log lines must come
        // in the same order.
        var wrongLists = WrongArgumentLists(message).ToList();

        // The server: nothing wrong is relayed, and the right list still is.
        var server = new InMemoryRoomServer();
        // Ann creates the room and so is its master; Bob joins as the client.
        var (masterClient, master) = await Connected(server, "Ann");
        var (clientClient, client) = await Connected(server, "Bob");
        await master.CreateRoom("room", new RoomOptions());
        await client.JoinRoom("room");
        // A master-only message has to come from the master, or it would be refused for its sender
        // and not for its arguments. The others come from the client, so that those aimed at the
        // master have somebody else to arrive at.
        var (sender, receiver, senderId) = message.MasterOnly ? (master, clientClient, "id-ann") : (client, masterClient, "id-bob");
        // Joining the room has already produced calls on the receiver, which would spoil the exact
        // comparison below.
        receiver.Calls.Clear();
        foreach (var wrong in wrongLists)
            await sender.Call(name, message.Target, wrong.Arguments!);
        // Sent last and with the sender's own id in the Text places. The single CallReceived
        // expected below therefore shows both that the wrong lists were held back and that they
        // did not stop a right one.
        await sender.Call(name, message.Target, Sample(message, senderId));
        Assert.Equal([nameof(IRoomClient.CallReceived)], receiver.Calls.Select(call => call.Method));

        // The device: each wrong list is dropped with one line that says what is wrong with it.
        var harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(new RecordingRoomService()));
        // Gives the device an online match with a rival, so the arguments are what remains to
        // refuse.
        harness.Step("the rival's identity arrived", () => GameController.instance.InitializeNewGame("RIVAL", 3, 4, "Ann", true, GameTypeEnum.Online));
        // Drops what the start of the match logged, leaving just the lines caused by the received
        // calls.
        harness.Log.Clear();
        foreach (var wrong in wrongLists)
            harness.Step($"receive {wrong.What}", () => CommController.instance.Receive(new IncomingCall(name, wrong.Arguments!)));
        var lines = harness.Log.Lines.Where(line => line.Level >= LogLevel.Warning).Select(line => line.Text).ToList();
        // Comparing whole lists demands one line per wrong list, in the same order and with the
        // exact reason.
        Assert.Equal(wrongLists.Select(wrong => $"Match message {name} ignored: {wrong.Refusal}"), lines);
    }

    /// <summary>
    /// Yields each wrong list with a label and the reason expected in the log. A message without
    /// arguments gives two lists; one with n arguments gives 3 + 2n, so "Integer Integer" gives
    /// seven: no list, one too many, one too few, and two faults for each place.
    /// </summary>
    private static IEnumerable<(string What, MatchArgument[]? Arguments, string Refusal)> WrongArgumentLists(MatchMessage message)
    {
        var right = Sample(message);
        var count = right.Length;
        yield return ("no list", null, "it carries no argument list");
        yield return ("one too many", [.. right, 7], $"it carries {count + 1} arguments instead of {count}");
        // With no arguments there is nothing to shorten or spoil, and the slice below would throw
        // on an empty array.
        if (count == 0) yield break;
        yield return ("one too few", right[..^1], $"it carries {count - 1} arguments instead of {count}");
        for (var index = 0; index < count; index++)
        {
            foreach (var wrong in new[] { OtherKind(right[index]), Malformed(right[index]) })
            {
                // Works on a copy, so each list has one fault only and the next round starts from
                // the right values again.
                var arguments = (MatchArgument[])right.Clone();
                arguments[index] = wrong;
                yield return ($"argument {index} as {wrong.Kind} {wrong}", arguments, $"argument {index} is {wrong.Kind} ({wrong}) instead of {message.Arguments[index]}");
            }
        }
    }

    /// <summary>
    /// An integer becomes text and anything else becomes an integer, so the kind is sure to differ
    /// from the declared one.
    /// </summary>
    private static MatchArgument OtherKind(MatchArgument argument) => argument.Kind == ArgumentKind.Integer ? MatchArgument.Of("7") : MatchArgument.Of(7);

    /// <summary>The right kind with a field that does not belong to it, as only a broken or hostile sender writes.</summary>
    private static MatchArgument Malformed(MatchArgument argument) => argument.Kind switch
    {
        ArgumentKind.Text => new(ArgumentKind.Text, 1, argument.Text, null),
        ArgumentKind.Integer => new(ArgumentKind.Integer, argument.Number, "7", null),
        ArgumentKind.Boolean => new(ArgumentKind.Boolean, 7, null, null),
        _ => new(ArgumentKind.IntegerArray, 0, null, null),
    };

    /// <summary>
    /// Builds a fitting list whose values depend on their place: "Integer Text" gives 100 and
    /// "text-1", and an array at index 1 holds 201 and 301. When text is given it fills each Text
    /// place, so with "id-bob" the same message gives 100 and "id-bob".
    /// </summary>
    private static MatchArgument[] Sample(MatchMessage message, string? text = null) =>
    [
        .. message.Arguments.Select((kind, index) => kind switch
        {
            ArgumentKind.Text => MatchArgument.Of(text ?? $"text-{index}"),
            ArgumentKind.Integer => MatchArgument.Of(100 + index),
            ArgumentKind.Boolean => MatchArgument.Of(index % 2 == 0),
            _ => MatchArgument.Of(new[] { 200 + index, 300 + index }),
        }),
    ];

    /// <summary>
    /// Unwraps an argument to the plain value a record's property holds, so the two can be compared
    /// directly.
    /// </summary>
    private static object Value(MatchArgument argument) => argument.Kind switch
    {
        ArgumentKind.Text => argument.AsText(),
        ArgumentKind.Integer => argument.AsInt(),
        ArgumentKind.Boolean => argument.AsBool(),
        _ => argument.AsIntArray(),
    };

    /// <summary>
    /// Runs one sender on a fresh device that is master and returns all that the room recorded. The
    /// room and harness are new for each call, so nothing from another message gets into the list.
    /// </summary>
    private static List<(string Message, CallTarget Target, string Arguments, MatchArgument[] Values)> SentByTheMaster(Action<NetworkController> send)
    {
        var room = new RecordingRoomService { IsMasterClient = true };
        var harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(room));
        // The match is set directly, with characters and discards filled in, because some senders
        // take no arguments for what they send and need a match that is already complete.
        harness.Step("an online match with both characters chosen", () => GameController.instance.currentGame = new Game
        {
            type = GameTypeEnum.Online,
            online = true,
            me = new GamePlayer { id = Core.player.id, character = Inputs.instance.characters[3], characterSelectionDone = true, discards = [9, 2] },
            rival = new GamePlayer { id = "RIVAL", character = Inputs.instance.characters[10], characterSelectionDone = true },
        });
        harness.Step("send", () => send(NetworkController.instance));
        return room.Sent;
    }

    /// <summary>
    /// Opens a line to the server for a recorder that acts as the player's device. The session is
    /// what the test calls; the recorder holds what the server sends back.
    /// </summary>
    private static async Task<(CallRecorder Client, IRoomHub Session)> Connected(InMemoryRoomServer server, string nickname)
    {
        var client = CallRecorder.Create<IRoomClient>();
        var session = server.Open(client, _ => { });
        await session.SetNickname(nickname);
        return ((CallRecorder)(object)client, session);
    }

    /// <summary>Records every call of an interface whose methods return nothing or a finished task.</summary>
    public class CallRecorder : DispatchProxy
    {
        /// <summary>
        /// Calls in the order they came, each with its first argument only, which is enough for
        /// handlers that take a single typed call.
        /// </summary>
        public List<(string Method, object? Argument)> Calls { get; } = [];

        /// <summary>
        /// The proxy type is generated as a subclass of CallRecorder, so the class cannot be sealed
        /// and needs its parameterless constructor. The result is also a CallRecorder, which is how
        /// the tests get back to Calls.
        /// </summary>
        public static T Create<T>() => DispatchProxy.Create<T, CallRecorder>();

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // The pattern matches only when there is a first argument, so a method without
            // parameters is recorded with null.
            Calls.Add((targetMethod!.Name, args is [var first, ..] ? first : null));
            // A plain Task has to come back finished, since awaiting null would throw. A method
            // returning Task<T> would get null here, so the recorder does not suit such an
            // interface.
            return targetMethod.ReturnType == typeof(Task) ? Task.CompletedTask : null;
        }
    }
}
