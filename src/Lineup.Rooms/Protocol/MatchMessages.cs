/*
 * Maps a wire name to the declaration that says how the message travels. Each record builds its
 * own declaration from one of the name constants; the list gathers those declarations, and the
 * lookup table is keyed by the name each one carries. A new message therefore needs a constant, a
 * record that declares itself with it, and an entry in the list, or lookups by its name fail.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;

namespace Lineup.Rooms.Protocol;

/// <summary>
/// The complete set of match messages two devices exchange; nothing else is relayed. Each is declared
/// by its record (one per message, beside this class); these are their wire names.
/// </summary>
public static class MatchMessages
{
    /// <summary>
    /// Constants are compiled into the records, so building a declaration does not start this
    /// class's own initialization, which itself reads those declarations.
    /// </summary>
    public const string SendPlayerData = "RPC_SendPlayerData";
    public const string ForceClientCharacters = "RPC_ForceClientCharacters";
    public const string SendHand = "RPC_SendHand";
    public const string RepeatHands = "RPC_RepeatHands";
    public const string SendHandsResult = "RPC_SendHandsResult";
    public const string NotifyManualCharacter = "RPC_NotifyManualCharacter";
    public const string NotifyGameStart = "RPC_NotifyGameStart";
    public const string NotifyTurnSwitching = "RPC_NotifyTurnSwitching";
    public const string NotifyPlayerAsking = "RPC_NotifyPlayerAsking";
    public const string NotifyQuestionAccepted = "RPC_NotifyQuestionAccepted";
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
    /// Must stay above the lookup table: static initializers run in textual order, and the table is
    /// built from this list.
    /// </summary>
    public static ImmutableArray<MatchMessage> All { get; } =
    [
        Messages.SendPlayerData.Declaration,
        Messages.ForceClientCharacters.Declaration,
        Messages.SendHand.Declaration,
        Messages.RepeatHands.Declaration,
        Messages.SendHandsResult.Declaration,
        Messages.NotifyManualCharacter.Declaration,
        Messages.NotifyGameStart.Declaration,
        Messages.NotifyTurnSwitching.Declaration,
        Messages.NotifyPlayerAsking.Declaration,
        Messages.NotifyQuestionAccepted.Declaration,
        Messages.NotifyPlayerDiscards.Declaration,
        Messages.FinishTurnManually.Declaration,
        Messages.NotifySolvingRequest.Declaration,
        Messages.NotifyGameResult.Declaration,
        Messages.ShowEmoji.Declaration,
        Messages.RequestRepeatGame.Declaration,
        Messages.ResponseRepeatGame.Declaration,
        Messages.NotifyGameRestart.Declaration,
        Messages.SendGameDetails.Declaration,
    ];

    /// <summary>
    /// Two declarations with the same name would make this throw when the class is first
    /// initialized.
    /// </summary>
    private static readonly FrozenDictionary<string, MatchMessage> ByName =
        All.ToFrozenDictionary(message => message.Name, StringComparer.Ordinal);

    /// <summary>
    /// Matches exactly, case included: "RPC_SendHand" is found, "rpc_sendhand" gives false and a
    /// null message.
    /// </summary>
    public static bool TryFind(string name, [NotNullWhen(true)] out MatchMessage? message) =>
        ByName.TryGetValue(name, out message);
}
