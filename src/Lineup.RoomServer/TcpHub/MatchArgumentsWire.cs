using Lineup.Rooms.Protocol;
using MessagePack;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// A match call's arguments in their wire form, read and written by hand as the serializer's formatter
/// for them would (each a four-element array: kind, number, text, numbers), since every relayed message
/// carries them both ways.
/// </summary>
internal static class MatchArgumentsWire
{
    private const int Fields = 4;

    public static void Write(MatchArgument[] arguments, ref MessagePackWriter writer)
    {
        writer.WriteArrayHeader(arguments.Length);
        foreach (var argument in arguments)
        {
            writer.WriteArrayHeader(Fields);
            writer.Write((byte)argument.Kind);
            writer.Write(argument.Number);
            if (argument.Text is null)
                writer.WriteNil();
            else
                writer.Write(argument.Text);
            if (argument.Numbers is not { } numbers)
            {
                writer.WriteNil();
                continue;
            }
            writer.WriteArrayHeader(numbers.Length);
            foreach (var number in numbers)
                writer.Write(number);
        }
    }

    /// <summary>Reads the list, null for nil; throws as the serializer does on anything else.</summary>
    /// <param name="texts">Gives a text that came before again, where there is one for the reader's connection.</param>
    public static MatchArgument[]? Read(ref MessagePackReader reader, RepeatedText? texts = null)
    {
        if (reader.TryReadNil())
            return null;
        var count = reader.ReadArrayHeader();
        var arguments = count == 0 ? [] : new MatchArgument[count];
        for (var index = 0; index < count; index++)
            arguments[index] = ReadOne(ref reader, texts);
        return arguments;
    }

    private static MatchArgument ReadOne(ref MessagePackReader reader, RepeatedText? texts)
    {
        if (reader.TryReadNil())
            throw new MessagePackSerializationException("A match argument is nil");
        var fields = reader.ReadArrayHeader();
        ArgumentKind kind = default;
        var number = 0;
        string? text = null;
        int[]? numbers = null;
        for (var field = 0; field < fields; field++)
        {
            switch (field)
            {
                case 0:
                    kind = (ArgumentKind)reader.ReadByte();
                    break;
                case 1:
                    number = reader.ReadInt32();
                    break;
                case 2:
                    text = ReadText(ref reader, texts);
                    break;
                case 3:
                    numbers = ReadNumbers(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        return new MatchArgument(kind, number, text, numbers);
    }

    private static string? ReadText(ref MessagePackReader reader, RepeatedText? texts)
    {
        if (reader.TryReadNil())
            return null;
        if (texts is null)
            return reader.ReadString();
        return texts.Read(reader.ReadStringSequence() ?? default);
    }

    private static int[]? ReadNumbers(ref MessagePackReader reader)
    {
        if (reader.TryReadNil())
            return null;
        var count = reader.ReadArrayHeader();
        var numbers = count == 0 ? [] : new int[count];
        for (var index = 0; index < count; index++)
            numbers[index] = reader.ReadInt32();
        return numbers;
    }
}
