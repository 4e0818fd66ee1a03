namespace Lineup.Rules;

/// <summary>The row of emoji slots a player carries into matches, and the chooser of an owned emoji for one slot.</summary>
public sealed class EmojiSlots(IEconomy economy, Player profile, Catalogue catalogue)
{
    /// <summary>The picture of each of <paramref name="slotImages"/> slot images: the slot's emoji, or the empty-slot picture.</summary>
    public List<string> SlotPictures(int slotImages)
    {
        var pictures = Enumerable.Repeat(catalogue.noEmoji, slotImages).ToList();
        for (var slot = 0; slot < profile.currentEmojis.Count && slot < slotImages; slot++)
        {
            var id = profile.currentEmojis[slot];
            if (id < 1) continue;
            var emoji = catalogue.emojis.FirstOrDefault(entry => entry.id == id);
            if (emoji is null) RuleLog.Warning($"Emoji slot {slot} holds emoji {id}, which is not in the catalogue; it shows as empty");
            else pictures[slot] = emoji.image;
        }
        return pictures;
    }

    /// <summary>The emojis the chooser lists: the owned ones, in catalogue order.</summary>
    public List<Emoji> ChooserEmojis() => [.. catalogue.emojis.Where(emoji => profile.unlockedEmojis.Contains(emoji.id))];

    /// <summary>Puts an owned emoji in a slot; it may sit in other slots as well.</summary>
    public bool ChangeEmoji(int slot, int emojiId)
    {
        if (slot < 0 || slot >= profile.currentEmojis.Count || !profile.unlockedEmojis.Contains(emojiId)) return false;
        economy.SetEmojiSlot(slot, emojiId);
        return true;
    }
}
