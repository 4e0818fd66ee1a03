namespace Lineup.Desktop;

/// <summary>One line of a script: its verb ("click", "wait"...) and arguments, with where it stood.</summary>
internal sealed record ScriptStep(int Line, string Text, string Verb, IReadOnlyList<string> Arguments)
{
    public override string ToString() => $"line {Line}: {Text}";
}
