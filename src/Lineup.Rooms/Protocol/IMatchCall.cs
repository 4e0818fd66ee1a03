namespace Lineup.Rooms.Protocol;

/// <summary>One match message as a typed value: what a sender builds and a handler receives.</summary>
public interface IMatchCall
{
    /// <summary>The declaration of the message this value is.</summary>
    MatchMessage Message { get; }

    /// <summary>The arguments on the wire, in the declared order.</summary>
    MatchArgument[] ToArguments();

    /// <summary>Runs the handler method of this message.</summary>
    void DeliverTo(IMatchMessageHandler handler);
}

/// <summary>A match message record with its declaration and its reader.</summary>
public interface IMatchCall<TSelf> : IMatchCall
    where TSelf : IMatchCall<TSelf>
{
    static abstract MatchMessage Declaration { get; }

    /// <summary>The record of arguments already checked against <see cref="Declaration"/>.</summary>
    static abstract TSelf FromArguments(MatchArgument[] arguments);

    MatchMessage IMatchCall.Message => TSelf.Declaration;
}
