namespace Lineup.Rooms.Rules;

/// <summary>Why a match message was not relayed.</summary>
public enum CallRefusal
{
    None = 0,
    NotInRoom,
    UnknownMessage,
    WrongArguments,
    UnknownTarget,
    NotMaster,
    SpoofedPlayerId,
    PlayerIdInUse,
    AgainstTheRules,
}
