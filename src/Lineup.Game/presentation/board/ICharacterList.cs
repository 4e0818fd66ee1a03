namespace Lineup.Game.Presentation;

/// <summary>What an item of the on-screen character list asks of the list that holds it.</summary>
public interface ICharacterList
{
    /// <summary>A tap names the rival's character.</summary>
    bool IsSolving { get; }

    /// <summary>A tap picks the secret character.</summary>
    bool IsChoosingCharacter { get; }

    /// <summary>The player named this character as the rival's: ask to confirm, and close the list.</summary>
    void NameRivalCharacter(CharacterData? character);

    /// <summary>The preselected secret character changed.</summary>
    void RefreshCharacterChosen();
}
