using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>Display names carried inside match messages are cleaned as nicknames are before anyone else sees them.</summary>
public static class DisplayNames
{
    /// <summary>The arguments as relayed: the same array when nothing changes, else a copy with the name cleaned.</summary>
    public static MatchArgument[] Cleaned(MatchMessage message, MatchArgument[] arguments, int maxLength)
    {
        if (!message.CarriesDisplayName)
            return arguments;
        var raw = arguments[message.DisplayNameArgument].Text;
        var clean = PlainText.CleanName(raw, maxLength);
        if (string.Equals(raw, clean, StringComparison.Ordinal))
            return arguments;
        var copy = (MatchArgument[])arguments.Clone();
        copy[message.DisplayNameArgument] = MatchArgument.Of(clean);
        return copy;
    }
}
