namespace Lineup.Rules;

/// <summary>The catalogue data breaks a rule the game relies on; the message names the entry.</summary>
public sealed class CatalogueException(string message, Exception? inner = null) : Exception(message, inner);
