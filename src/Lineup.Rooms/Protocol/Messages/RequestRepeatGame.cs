/*
 * Carries a rematch request by its name alone; the answer travels separately as
 * ResponseRepeatGame.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The sender asks for a rematch.</summary>
public sealed record RequestRepeatGame : IMatchCall<RequestRepeatGame>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<RequestRepeatGame>(MatchMessages.RequestRepeatGame, CallTarget.Others);

    public static RequestRepeatGame FromArguments(MatchArgument[] arguments) => new();

    /// <summary>
    /// The empty list must match FromArguments, which reads nothing from the array.
    /// </summary>
    public MatchArgument[] ToArguments() => [];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_RequestRepeatGame(this);
}
