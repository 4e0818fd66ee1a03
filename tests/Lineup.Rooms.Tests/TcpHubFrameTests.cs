/*
 * Checks the frames HubWire writes and the calls HubRequest reads against SignalR's own
 * MessagePack protocol, reached through RawHubSocket. The writing test turns each message into
 * bytes with HubWire, parses them back with RawHubSocket and compares the result with the message
 * it started from. The reading tests go the other way: Payload has RawHubSocket build a client's
 * call, takes the frame apart with HubWire and hands the payload to HubRequest. They pass one
 * RepeatedText from read to read, since it carries texts over between the calls of a connection.
 */
using System.Buffers;
using Lineup.Rooms.Protocol;
using Lineup.RoomServer;
using Lineup.RoomServer.TcpHub;
using Lineup.Rooms.Tests.Support;
using MessagePack;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.Rooms.Tests;

/// <summary>The TCP endpoint's own frames are SignalR's messages, and what it reads is what was sent.</summary>
public sealed class TcpHubFrameTests
{
    private const string PlayerId = "Q7x2Lm9PzR4tK8wN3vB1";

    /// <summary>
    /// Both elements convert implicitly to MatchArgument, one as a text and one as a number.
    /// </summary>
    private static readonly MatchArgument[] Asking = [PlayerId, 7];

    /// <summary>
    /// The first string of a row only labels the failure message. Rows cover both ways a message is
    /// written: a relayed call by its name and arguments, and a whole hub message.
    /// </summary>
    public static TheoryData<string, OutgoingMessage> Written => new()
    {
        { "a relayed call naming its sender", OutgoingMessage.RelayedCall(MatchMessages.NotifyPlayerAsking, Asking) },
        { "a relayed call with numbers and a missing text", OutgoingMessage.RelayedCall(MatchMessages.NotifyPlayerDiscards, [new MatchArgument(ArgumentKind.IntegerArray, 0, null, [1, 4, 300, -2]), true]) },
        { "a relayed call with no arguments and a long text", OutgoingMessage.RelayedCall(new string('n', 300), []) },
        { "a relayed call with letters beyond ASCII", OutgoingMessage.RelayedCall(MatchMessages.ShowEmoji, [3, "Zoë ☺"]) },
        { "a report", OutgoingMessage.Of(new InvocationMessage(nameof(IRoomClient.PlayerLeft), [new RoomPlayer { ActorNumber = 2, Nickname = "Ana" }, 1])) },
        { "a ping", OutgoingMessage.Of(PingMessage.Instance) },
        { "the closing message", OutgoingMessage.Of(new CloseMessage("Server is stopping", allowReconnect: true)) },
        { "a call's end", OutgoingMessage.Of(CompletionMessage.WithError("4", "An error occurred on the server.")) },
    };

    // SignalR ends an invocation with a list of stream ids, empty when there are none, which its readers take
    // as absent; the endpoint leaves it out. So a frame is compared by what SignalR reads in it.
    [Theory]
    [MemberData(nameof(Written))]
    public void Frames_read_as_the_message_SignalR_writes(string what, OutgoingMessage message)
    {
        var written = new ArrayBufferWriter<byte>();
        // A message that holds a hub message is written from it; otherwise the call name and
        // arguments must be set, as they are written straight into a CallReceived frame.
        if (message.Message is { } hubMessage)
            HubWire.Write(hubMessage, written);
        else
            HubWire.WriteCallReceived(message.CallName!, message.CallArguments!, written);

        var read = RawHubSocket.Parse(written.WrittenSpan.ToArray());
        Assert.True(read is not null, $"{what}: SignalR reads no message in {Convert.ToHexString(written.WrittenSpan)}");
        // Both sides are framed by the same RawHubSocket.Frame before comparing, so a difference
        // in encoding alone drops out and only a difference in content fails.
        Assert.True(Convert.ToHexString(RawHubSocket.Frame(message.AsHubMessage())) == Convert.ToHexString(RawHubSocket.Frame(read)),
            $"{what}: {Convert.ToHexString(written.WrittenSpan)} is not what SignalR writes, {Convert.ToHexString(RawHubSocket.Frame(message.AsHubMessage()))}");
    }

    /// <summary>
    /// Each row is read in order on one connection. In "abcdef1", "abcdef2", "abcdef1" a reader
    /// that matched on length or opening letters alone would give back "abcdef1" for the second
    /// text.
    /// </summary>
    public static TheoryData<string, string?[]> TextsInTurn => new()
    {
        { "the same text again and again", [PlayerId, PlayerId, PlayerId] },
        { "another text between", [PlayerId, "Other1234567890abcde", PlayerId] },
        { "texts of one length that differ in their last letter", ["abcdef1", "abcdef2", "abcdef1"] },
        { "a missing text between", [PlayerId, null, PlayerId] },
        { "texts too long to keep, and letters beyond ASCII", [new string('x', 65), new string('x', 65), "Zoë", "Zoe", "Zoë"] },
        { "an empty text", ["", PlayerId, ""] },
    };

    [Theory]
    [MemberData(nameof(TextsInTurn))]
    public void The_calls_of_one_connection_are_read_with_the_texts_they_carried(string what, string?[] texts)
    {
        // Created once, outside the loop, so each text is read with whatever the earlier ones left
        // behind.
        var connection = new RepeatedText();
        foreach (var text in texts)
        {
            // The argument is built explicitly with kind Text so that a null text is still sent as
            // a text argument.
            var request = HubRequest.Read(Payload(MatchMessages.NotifyPlayerAsking, [new MatchArgument(ArgumentKind.Text, 0, text, null), 7]), connection);

            Assert.Equal(RequestKind.Call, request.Kind);
            Assert.True(text == request.Arguments![0].Text, $"{what}: read \"{request.Arguments[0].Text}\" for \"{text}\"");
            // The number stands after the text, so it comes out as 7 only if the text was read to
            // exactly its end.
            Assert.Equal(7, request.Arguments[1].Number);
        }
    }

    [Fact]
    public void A_text_a_connection_sends_again_is_not_made_again()
    {
        // The two payloads are framed separately, so a shared string can come only through this
        // object.
        var connection = new RepeatedText();
        var first = HubRequest.Read(Payload(MatchMessages.NotifyPlayerAsking, Asking), connection);
        var second = HubRequest.Read(Payload(MatchMessages.NotifyPlayerAsking, Asking), connection);

        // Compares references, because two equal copies of the text would also pass an equality
        // check.
        Assert.Same(first.Arguments![0].Text, second.Arguments![0].Text);
    }

    /// <summary>A client's call of the hub's <see cref="IRoomHub.Call"/>, as the frame's payload.</summary>
    private static ReadOnlySequence<byte> Payload(string messageName, MatchArgument[] arguments)
    {
        // Call takes a message name, a target and the arguments, so the arguments travel as an
        // array nested inside the invocation's own.
        var frame = RawHubSocket.Frame(new InvocationMessage(nameof(IRoomHub.Call), [messageName, CallTarget.Others, arguments]));
        var buffer = new ReadOnlySequence<byte>(frame);
        Assert.True(HubWire.TryReadFrame(ref buffer, long.MaxValue, out var payload));
        return payload;
    }
}
