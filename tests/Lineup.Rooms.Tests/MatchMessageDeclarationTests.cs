/*
 * Checks that MatchMessage.Declare rejects a record it could not carry, and that a declared
 * message rejects arguments of the wrong kind. Each broken case pairs a delegate with a fragment
 * of the expected exception text; the theory runs the delegate and looks for that fragment. The
 * private records are the specimens. They inherit throwing bodies from IUnsent for the interface
 * members they leave out, and WithText alone supplies a working FromArguments, which the reading
 * test needs.
 */
using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Tests;

/// <summary>A message record that could not travel as declared is refused when it is declared, not when it is first sent.</summary>
public sealed class MatchMessageDeclarationTests
{
    /// <summary>
    /// Each declaration sits in a delegate so that it throws inside the test that expects it, not
    /// while the data is being built.
    /// </summary>
    public static TheoryData<string, Func<MatchMessage>, string> BrokenDeclarations() => new()
    {
        { "a value no message carries", () => MatchMessage.Declare<WithFraction>("RPC_WithFraction", CallTarget.Others), "Share is a Single" },
        { "two ways to build it", () => MatchMessage.Declare<WithTwoConstructors>("RPC_WithTwoConstructors", CallTarget.Others), "exactly one public constructor" },
        { "a sender id that is a number", () => MatchMessage.Declare<WithText>("RPC_WithText", CallTarget.All, senderId: nameof(WithText.Count)), "no text parameter Count" },
        { "a display name it does not carry", () => MatchMessage.Declare<WithText>("RPC_WithText", CallTarget.All, displayName: "Nickname"), "no text parameter Nickname" },
    };

    [Theory]
    [MemberData(nameof(BrokenDeclarations))]
    public void A_declaration_that_could_not_travel_is_refused_with_what_is_wrong(string what, Func<MatchMessage> declare, string reason)
    {
        var refused = Assert.Throws<InvalidOperationException>(declare);

        // Only a fragment is matched, so a failure prints the case's name and the whole message.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
    }

    [Fact]
    public void A_record_is_read_only_from_arguments_that_fit_it()
    {
        var message = MatchMessage.Declare<WithText>("RPC_WithText", CallTarget.All, senderId: nameof(WithText.Player));

        // Records compare by value, so equality shows that both arguments reached their own
        // properties.
        Assert.Equal(new WithText("id-ann", 3), message.Read(["id-ann", 3]));
        var refused = Assert.Throws<ArgumentException>(() => message.Read([3, "id-ann"]));
        Assert.Contains("RPC_WithText: argument 0 is Integer (3) instead of Text", refused.Message, StringComparison.Ordinal);
    }

    private sealed record WithFraction(float Share) : IUnsent<WithFraction>;

    private sealed record WithText(string Player, int Count) : IUnsent<WithText>
    {
        public static WithText FromArguments(MatchArgument[] arguments) => new(arguments[0].AsText(), arguments[1].AsInt());
    }

    private sealed record WithTwoConstructors(int Count) : IUnsent<WithTwoConstructors>
    {
        /// <summary>
        /// Together with the primary constructor this makes two public ones; a sealed record's copy
        /// constructor is private and adds none.
        /// </summary>
        public WithTwoConstructors()
            : this(0)
        {
        }
    }

    /// <summary>What a record needs to be declared; these are never sent or handled.</summary>
    private interface IUnsent<TSelf> : IMatchCall<TSelf>
        where TSelf : IUnsent<TSelf>
    {
        static MatchMessage IMatchCall<TSelf>.Declaration => throw new NotSupportedException();

        static TSelf IMatchCall<TSelf>.FromArguments(MatchArgument[] arguments) => throw new NotSupportedException();

        MatchArgument[] IMatchCall.ToArguments() => throw new NotSupportedException();

        void IMatchCall.DeliverTo(IMatchMessageHandler handler) => throw new NotSupportedException();
    }
}
