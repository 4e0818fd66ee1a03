namespace Lineup.Game;

/// <summary>
/// Owned goods and what is in use. Like the balances, none of these saves; sellers and reward
/// givers decide whether a good is due, these only record it.
/// </summary>
public static partial class Core
{
    /// <summary>Records a good as owned, once. Owning the last missing character of a pack records the pack too.</summary>
    public static void OwnGood(ProductTypeEnum type, int id)
    {
        var owned = OwnedList(type);
        if (!owned.Contains(id)) owned.Add(id);
        if (type == ProductTypeEnum.Character)
        {
            var pack = (id + CatalogueRules.CharacterCount - 1) / CatalogueRules.CharacterCount;
            if (GetSetProgress(pack) == CatalogueRules.CharacterCount && !player.unlockedCharPacks.Contains(pack)) player.unlockedCharPacks.Add(pack);
        }
        RaiseEconomyChanged();
    }

    /// <summary>Puts a board, avatar or scenario in use; characters and emojis are in use once owned.</summary>
    public static void EquipGood(ProductTypeEnum type, int id)
    {
        switch (type)
        {
            case ProductTypeEnum.Board: player.currentBoard = id; break;
            case ProductTypeEnum.Avatar: player.currentAvatar = id; break;
            case ProductTypeEnum.Scenario: player.currentScenario = id; break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "only boards, avatars and scenarios are put in use");
        }
        RaiseEconomyChanged();
    }

    public static void UseCharPack(int packId)
    {
        player.currentCharPack = packId;
        RaiseEconomyChanged();
    }

    /// <summary>Puts an emoji in a slot of the match's emoji bar; an id below 1 empties the slot.</summary>
    public static void SetEmojiSlot(int slot, int emojiId)
    {
        player.currentEmojis[slot] = emojiId;
        RaiseEconomyChanged();
    }

    private static List<int> OwnedList(ProductTypeEnum type) => type switch
    {
        ProductTypeEnum.Character => player.unlockedCharacters,
        ProductTypeEnum.Board => player.unlockedBoards,
        ProductTypeEnum.Avatar => player.unlockedAvatars,
        ProductTypeEnum.Emoji => player.unlockedEmojis,
        ProductTypeEnum.Scenario => player.unlockedScenarios,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a kind of good"),
    };
}
