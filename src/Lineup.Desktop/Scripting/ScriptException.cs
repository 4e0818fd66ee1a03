namespace Lineup.Desktop;

/// <summary>A script that cannot be read, or a step whose expectation did not hold.</summary>
internal sealed class ScriptException(string message) : Exception(message);
