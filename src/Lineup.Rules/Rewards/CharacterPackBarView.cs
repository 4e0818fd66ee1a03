namespace Lineup.Rules;

/// <summary>What the pack bar of the characters tab shows for the pack on view; the view words the pack's number.</summary>
public readonly record struct CharacterPackBarView(int SetNumber, string SetProgress, bool InUseMark, bool ShowUseButton, bool UseInteractable);
