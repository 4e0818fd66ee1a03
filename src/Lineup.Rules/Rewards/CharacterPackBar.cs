using System.Globalization;

namespace Lineup.Rules;

/// <summary>The pack bar: how much of a pack is owned and putting a complete pack in use.</summary>
public sealed class CharacterPackBar(IEconomy economy, Player profile)
{
    public int SetProgress(int charSetIndex)
    {
        var first = (charSetIndex - 1) * CatalogueRules.CharacterCount + 1;
        var last = charSetIndex * CatalogueRules.CharacterCount;
        return profile.unlockedCharacters.Where(number => number >= first && number <= last).Distinct().Count();
    }

    public bool IsComplete(int charSetIndex) => SetProgress(charSetIndex) == CatalogueRules.CharacterCount;

    public CharacterPackBarView View(int charSetIndex)
    {
        var inUse = profile.currentCharPack == charSetIndex;
        return new CharacterPackBarView(
            SetNumber: charSetIndex,
            SetProgress: string.Format(CultureInfo.InvariantCulture, "{0}/24", SetProgress(charSetIndex)),
            InUseMark: inUse,
            ShowUseButton: !inUse,
            UseInteractable: IsComplete(charSetIndex) && !inUse);
    }

    /// <summary>Puts the pack in use; a pack with a character missing stays out of use.</summary>
    public bool UseCharSet(int charSetIndex)
    {
        if (!IsComplete(charSetIndex)) return false;
        economy.UseCharPack(charSetIndex);
        return true;
    }
}
