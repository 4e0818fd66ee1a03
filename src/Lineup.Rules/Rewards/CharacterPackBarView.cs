namespace Lineup.Rules;

/// <summary>What the pack bar of the characters tab shows for the pack on view.</summary>
public readonly record struct CharacterPackBarView(string SetNumber, string SetProgress, bool InUseMark, bool ShowUseButton, bool UseInteractable);
