using System.Runtime.Serialization;

namespace Lineup.Rooms.Protocol;

/// <summary>
/// One typed argument of a match message. The wire form is a four-element array
/// (kind, number, text, numbers) so that a receiver never has to guess a type from a value.
/// </summary>
[DataContract]
public readonly struct MatchArgument
{
    public MatchArgument(ArgumentKind kind, int number, string? text, int[]? numbers)
    {
        Kind = kind;
        Number = number;
        Text = text;
        Numbers = numbers;
    }

    [DataMember(Order = 0)]
    public ArgumentKind Kind { get; }

    /// <summary>The value of an integer, or 0/1 for a boolean.</summary>
    [DataMember(Order = 1)]
    public int Number { get; }

    [DataMember(Order = 2)]
    public string? Text { get; }

    [DataMember(Order = 3)]
    public int[]? Numbers { get; }

    public static MatchArgument Of(string value) => new(ArgumentKind.Text, 0, value ?? throw new ArgumentNullException(nameof(value)), null);

    public static MatchArgument Of(int value) => new(ArgumentKind.Integer, value, null, null);

    public static MatchArgument Of(bool value) => new(ArgumentKind.Boolean, value ? 1 : 0, null, null);

    public static MatchArgument Of(int[] value) => new(ArgumentKind.IntegerArray, 0, null, value ?? throw new ArgumentNullException(nameof(value)));

    public static implicit operator MatchArgument(string value) => Of(value);

    public static implicit operator MatchArgument(int value) => Of(value);

    public static implicit operator MatchArgument(bool value) => Of(value);

    public static implicit operator MatchArgument(int[] value) => Of(value);

    /// <summary>Whether the fields agree with the kind; anything else came from a broken or hostile sender.</summary>
    public bool IsWellFormed => Kind switch
    {
        ArgumentKind.Text => Text is not null && Numbers is null && Number == 0,
        ArgumentKind.Integer => Text is null && Numbers is null,
        ArgumentKind.Boolean => Text is null && Numbers is null && Number is 0 or 1,
        ArgumentKind.IntegerArray => Numbers is not null && Text is null && Number == 0,
        _ => false,
    };

    public string AsText() => Kind == ArgumentKind.Text ? Text! : throw WrongKind(ArgumentKind.Text);

    public int AsInt() => Kind == ArgumentKind.Integer ? Number : throw WrongKind(ArgumentKind.Integer);

    public bool AsBool() => Kind == ArgumentKind.Boolean ? Number != 0 : throw WrongKind(ArgumentKind.Boolean);

    public int[] AsIntArray() => Kind == ArgumentKind.IntegerArray ? Numbers! : throw WrongKind(ArgumentKind.IntegerArray);

    /// <summary>A copy that shares no array with this one, as a value that crossed a wire would.</summary>
    public MatchArgument Detached() => Numbers is null ? this : new MatchArgument(Kind, Number, Text, (int[])Numbers.Clone());

    public override string ToString() => Kind switch
    {
        ArgumentKind.Text => $"\"{Text}\"",
        ArgumentKind.Integer => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgumentKind.Boolean => Number != 0 ? "true" : "false",
        ArgumentKind.IntegerArray => Numbers is null ? "<no numbers>" : "[" + string.Join(",", Numbers) + "]",
        _ => $"<{Kind}>",
    };

    private InvalidOperationException WrongKind(ArgumentKind wanted) => new($"Argument is {Kind}, not {wanted}");
}
