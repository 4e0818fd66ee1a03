/*
 * Declares the match messages as data, one MatchMessage per name, with argument kinds, master-only
 * flag and the positions of the sender's id and display name. The Message and MasterMessage
 * helpers build most entries of All, and ByName indexes that array once for TryFind. A name that
 * TryFind does not know has no entry, so adding a message takes both a constant and a line in All.
 * Nothing here checks a call; the entries only state what a caller can check.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using Kind = Lineup.Rooms.Protocol.ArgumentKind;

namespace Lineup.Rooms.Protocol;

/// <summary>The complete set of match messages two devices exchange; nothing else is relayed.</summary>
public static class MatchMessages
{
    public const string SendPlayerData = "RPC_SendPlayerData";
    public const string ForceClientCharacters = "RPC_ForceClientCharacters";
    public const string SendHand = "RPC_SendHand";
    public const string RepeatHands = "RPC_RepeatHands";
    public const string SendHandsResult = "RPC_SendHandsResult";
    public const string NotifyManualCharacter = "RPC_NotifyManualCharacter";
    public const string NotifyGameStart = "RPC_NotifyGameStart";
    public const string NotifyTurnSwitching = "RPC_NotifyTurnSwitching";
    public const string NotifyPlayerAsking = "RPC_NotifyPlayerAsking";
    public const string NotifyPlayerDiscards = "RPC_NotifyPlayerDiscards";
    public const string FinishTurnManually = "RPC_FinishTurnManually";
    public const string NotifySolvingRequest = "RPC_NotifySolvingRequest";
    public const string NotifyGameResult = "RPC_NotifyGameResult";
    public const string ShowEmoji = "RPC_ShowEmoji";
    public const string RequestRepeatGame = "RPC_RequestRepeatGame";
    public const string ResponseRepeatGame = "RPC_ResponseRepeatGame";
    public const string NotifyGameRestart = "RPC_NotifyGameRestart";
    public const string SendGameDetails = "RPC_SendGameDetails";

    /// <summary>
    /// Argument order matters, because the sender id and display name are zero-based positions in
    /// the kind list. NotifySolvingRequest has kinds Integer, Text and senderId 1, so the id is the
    /// Text; inserting a kind before it means moving that number too.
    /// </summary>
    public static ImmutableArray<MatchMessage> All { get; } =
    [
        // id, avatar, board, name
        new(SendPlayerData, [Kind.Text, Kind.Integer, Kind.Integer, Kind.Text], MasterOnly: false, SenderIdArgument: 0, DisplayNameArgument: 3),
        MasterMessage(ForceClientCharacters, Kind.Integer, Kind.Integer),
        Message(SendHand, MatchMessage.NoSenderId, Kind.Integer),
        MasterMessage(RepeatHands),
        MasterMessage(SendHandsResult, Kind.Boolean),
        Message(NotifyManualCharacter, MatchMessage.NoSenderId, Kind.Integer),
        MasterMessage(NotifyGameStart),
        MasterMessage(NotifyTurnSwitching, Kind.Integer),
        Message(NotifyPlayerAsking, senderId: 0, Kind.Text, Kind.Integer),
        Message(NotifyPlayerDiscards, senderId: 0, Kind.Text, Kind.IntegerArray),
        Message(FinishTurnManually, MatchMessage.NoSenderId),
        Message(NotifySolvingRequest, senderId: 1, Kind.Integer, Kind.Text),
        // The master names both players here (solver and winner), so no argument is the sender's own id.
        MasterMessage(NotifyGameResult, Kind.Text, Kind.Integer, Kind.Text),
        Message(ShowEmoji, senderId: 1, Kind.Integer, Kind.Text),
        Message(RequestRepeatGame, MatchMessage.NoSenderId),
        Message(ResponseRepeatGame, MatchMessage.NoSenderId, Kind.Boolean),
        Message(NotifyGameRestart, MatchMessage.NoSenderId),
        Message(SendGameDetails, MatchMessage.NoSenderId, Kind.Integer, Kind.Integer),
    ];

    /// <summary>
    /// Must stay below All: static initializers run in textual order, and above it this would read
    /// an array not yet set and fail type initialization. Names must be unique, as they are the
    /// keys.
    /// </summary>
    private static readonly FrozenDictionary<string, MatchMessage> ByName =
        All.ToFrozenDictionary(message => message.Name, StringComparer.Ordinal);

    /// <summary>
    /// Matching is ordinal, so a name differing only in case is not found; on false, message is
    /// null.
    /// </summary>
    public static bool TryFind(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out MatchMessage? message) =>
        ByName.TryGetValue(name, out message);

    /// <summary>
    /// Here senderId is a position in arguments or NoSenderId, not a player's id. The display name
    /// position keeps its default of none, which is why SendPlayerData, with its name at 3, is
    /// constructed directly.
    /// </summary>
    private static MatchMessage Message(string name, int senderId, params ArgumentKind[] arguments) =>
        new(name, [.. arguments], MasterOnly: false, senderId);

    private static MatchMessage MasterMessage(string name, params ArgumentKind[] arguments) =>
        new(name, [.. arguments], MasterOnly: true, MatchMessage.NoSenderId);
}
