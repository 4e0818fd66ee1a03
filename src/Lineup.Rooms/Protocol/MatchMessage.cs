using System.Collections.Immutable;
using System.Globalization;
using System.Reflection;

namespace Lineup.Rooms.Protocol;

/// <summary>
/// How one match message travels: its wire name, its argument list (read from the call record's
/// constructor, so the record and the list cannot disagree), to whom it goes, whether only the master
/// client may send it, which argument (if any) must be the sender's own player id, and which (if any)
/// is a display name that the others will show. The shape check here is the one both the room server
/// and the receiving device run.
/// </summary>
public sealed class MatchMessage
{
    public const int NoSenderId = -1;

    public const int NoDisplayName = -1;

    private const int Fitting = -1;
    private const int WrongCount = -2;

    private readonly Func<MatchArgument[], IMatchCall> _read;

    private MatchMessage(
        string name, Type callType, ImmutableArray<ArgumentKind> arguments, CallTarget target, bool masterOnly,
        int senderIdArgument, int displayNameArgument, bool neverSent, Func<MatchArgument[], IMatchCall> read)
    {
        Name = name;
        CallType = callType;
        Arguments = arguments;
        Target = target;
        MasterOnly = masterOnly;
        SenderIdArgument = senderIdArgument;
        DisplayNameArgument = displayNameArgument;
        NeverSent = neverSent;
        _read = read;
    }

    /// <summary>The wire name ("RPC_..."), which old and new devices share.</summary>
    public string Name { get; }

    /// <summary>The record a device builds from the message and hands to its handler.</summary>
    public Type CallType { get; }

    public ImmutableArray<ArgumentKind> Arguments { get; }

    /// <summary>Where the senders address it.</summary>
    public CallTarget Target { get; }

    public bool MasterOnly { get; }

    public int SenderIdArgument { get; }

    public int DisplayNameArgument { get; }

    /// <summary>Accepted from older devices, sent by none today.</summary>
    public bool NeverSent { get; }

    public bool NamesSender => SenderIdArgument != NoSenderId;

    public bool CarriesDisplayName => DisplayNameArgument != NoDisplayName;

    /// <summary>Declares the message that <typeparamref name="TCall"/> stands for; its constructor's parameters, in order, are the argument list.</summary>
    /// <param name="senderId">The parameter that must be the sender's own player id, by name.</param>
    /// <param name="displayName">The parameter that carries a name the others will show, by name.</param>
    public static MatchMessage Declare<TCall>(
        string name, CallTarget target, bool masterOnly = false, string? senderId = null, string? displayName = null, bool neverSent = false)
        where TCall : IMatchCall<TCall>
    {
        var parameters = ConstructorParameters(typeof(TCall));
        var kinds = parameters.Select(parameter => KindOf(typeof(TCall), parameter)).ToImmutableArray();
        return new MatchMessage(
            name, typeof(TCall), kinds, target, masterOnly,
            IndexOf(typeof(TCall), parameters, senderId, NoSenderId),
            IndexOf(typeof(TCall), parameters, displayName, NoDisplayName),
            neverSent, arguments => TCall.FromArguments(arguments));
    }

    /// <summary>Whether the arguments are exactly this message's list, each well formed.</summary>
    public bool Fits(MatchArgument[]? arguments) => FirstMisfit(arguments) == Fitting;

    /// <summary>Why the arguments are not this message's list, or null when they are.</summary>
    public string? Misfit(MatchArgument[]? arguments)
    {
        var index = FirstMisfit(arguments);
        if (index == Fitting) return null;
        if (arguments is null) return "it carries no argument list";
        if (index == WrongCount) return string.Create(CultureInfo.InvariantCulture, $"it carries {arguments.Length} arguments instead of {Arguments.Length}");
        return string.Create(CultureInfo.InvariantCulture, $"argument {index} is {arguments[index].Kind} ({arguments[index]}) instead of {Arguments[index]}");
    }

    /// <summary>The call record of arguments that <see cref="Fits"/> this message.</summary>
    public IMatchCall Read(MatchArgument[] arguments) =>
        Fits(arguments) ? _read(arguments) : throw new ArgumentException($"{Name}: {Misfit(arguments)}", nameof(arguments));

    /// <summary>The call record of arguments already found to fit this message (the room server's shape check ran on them).</summary>
    internal IMatchCall ReadFitted(MatchArgument[] arguments) => _read(arguments);

    public override string ToString() => $"{Name}({string.Join(", ", Arguments)})";

    private int FirstMisfit(MatchArgument[]? arguments)
    {
        if (arguments is null || arguments.Length != Arguments.Length)
            return WrongCount;
        for (var index = 0; index < arguments.Length; index++)
        {
            if (arguments[index].Kind != Arguments[index] || !arguments[index].IsWellFormed)
                return index;
        }
        return Fitting;
    }

    private static ParameterInfo[] ConstructorParameters(Type callType)
    {
        var constructors = callType.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length != 1)
            throw new InvalidOperationException($"{callType.Name} must have exactly one public constructor, whose parameters are its message's arguments");
        return constructors[0].GetParameters();
    }

    private static ArgumentKind KindOf(Type callType, ParameterInfo parameter) => parameter.ParameterType switch
    {
        var type when type == typeof(string) => ArgumentKind.Text,
        var type when type == typeof(int) => ArgumentKind.Integer,
        var type when type == typeof(bool) => ArgumentKind.Boolean,
        var type when type == typeof(int[]) => ArgumentKind.IntegerArray,
        var type => throw new InvalidOperationException($"{callType.Name}.{parameter.Name} is a {type.Name}, which no match message can carry"),
    };

    /// <summary>The place of a text parameter named in the declaration.</summary>
    private static int IndexOf(Type callType, ParameterInfo[] parameters, string? parameterName, int none)
    {
        if (parameterName is null) return none;
        var index = Array.FindIndex(parameters, parameter => parameter.Name == parameterName);
        if (index < 0 || KindOf(callType, parameters[index]) != ArgumentKind.Text)
            throw new InvalidOperationException($"{callType.Name} has no text parameter {parameterName}");
        return index;
    }
}
