namespace Lineup.Rules;

/// <summary>
/// Writes a reward into the profile: a currency as its quantity, an item kind as one item drawn
/// from those not yet owned. When every item of the kind is owned, one is still drawn and shown,
/// and nothing new is granted. <paramref name="profile"/> is the profile that <paramref name="economy"/> writes.
/// </summary>
public sealed class RewardGranting(IEconomy economy, Player profile, Catalogue catalogue, DrawInRange random)
{
    public GrantedReward Grant(RewardInfo reward)
    {
        switch (reward.type)
        {
            case RewardTypeEnum.Coins or RewardTypeEnum.Gems or RewardTypeEnum.Power:
                economy.ApplyCost(new Price((Exchange)((int)reward.type - 1), -reward.quantity));
                return new GrantedReward(reward.image, AlreadyOwned: false);
            case RewardTypeEnum.Character:
                return Character();
            case RewardTypeEnum.Avatar:
                // Avatars of id 0 or less are the computer's: never sold, so never given either.
                return Item(ProductTypeEnum.Avatar, [.. catalogue.avatars.Where(avatar => avatar.id > 0).Select(avatar => (avatar.id, avatar.image))], profile.unlockedAvatars);
            case RewardTypeEnum.Emoji:
                return Item(ProductTypeEnum.Emoji, [.. catalogue.emojis.Select(emoji => (emoji.id, emoji.image))], profile.unlockedEmojis);
            default:
                return new GrantedReward(reward.image, AlreadyOwned: false);
        }
    }

    private GrantedReward Character()
    {
        var count = CatalogueRules.CharacterCount;
        var all = Enumerable.Range(1, count * catalogue.characterPacks.Count).ToList();
        var number = Draw(all, profile.unlockedCharacters, out var alreadyOwned);
        if (!alreadyOwned) economy.OwnGood(ProductTypeEnum.Character, number);
        var pack = catalogue.characterPacks[(number - 1) / count];
        return new GrantedReward(pack.charSprite[(number - 1) % count], alreadyOwned);
    }

    private GrantedReward Item(ProductTypeEnum type, List<(int Id, string Image)> items, List<int> owned)
    {
        if (items.Count == 0)
        {
            RuleLog.Warning($"A {type} reward found no {type} in the catalogue to give");
            return new GrantedReward("", AlreadyOwned: true);
        }
        var ids = items.Select(item => item.Id).ToList();
        var id = Draw(ids, owned, out var alreadyOwned);
        if (!alreadyOwned) economy.OwnGood(type, id);
        return new GrantedReward(items[ids.IndexOf(id)].Image, alreadyOwned);
    }

    /// <summary>One of the ids not yet owned, or of all of them when everything is owned.</summary>
    private int Draw(List<int> all, List<int> owned, out bool alreadyOwned)
    {
        var candidates = all.Where(id => !owned.Contains(id)).ToList();
        alreadyOwned = candidates.Count == 0;
        if (alreadyOwned) candidates = all;
        return candidates[random(0, candidates.Count)];
    }
}
