using System.Runtime.CompilerServices;

namespace Lineup.Rules;

/// <summary>
/// What a referee's transition would have done, for the line that says why it was refused: formatted
/// only when the match takes no transitions (none, or decided) and the rules' log would show the line,
/// so that a transition that goes through formats nothing.
/// </summary>
[InterpolatedStringHandler]
internal ref struct RefusalText
{
    private DefaultInterpolatedStringHandler _text;

    public RefusalText(int literalLength, int formattedCount, MatchReferee referee, out bool isBuilt)
    {
        IsBuilt = isBuilt = !referee.IsUndecided && RuleLog.IsWarningEnabled;
        _text = isBuilt ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool IsBuilt { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public string ToStringAndClear() => _text.ToStringAndClear();
}
