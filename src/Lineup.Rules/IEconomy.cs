namespace Lineup.Rules;

/// <summary>
/// The one writer of the profile's economy (balances, owned goods, claims), as the reward and shop
/// rules ask it to change something. The rules only read the profile; every change goes through here.
/// </summary>
public interface IEconomy
{
    /// <summary>Takes the price from its balance (a negative cost adds to it).</summary>
    void ApplyCost(Price price);

    void OwnGood(ProductTypeEnum type, int id);

    void EquipGood(ProductTypeEnum type, int id);

    void UseCharPack(int packId);

    void SetEmojiSlot(int slot, int emojiId);

    void RecordDailyReward(DateTime claimedUtc);

    void RecordProgressionClaim(int level, bool secondTrack);

    void RestartProgression(DateTime endUtc);

    void SetProgressionRestart(DateTime endUtc);
}
