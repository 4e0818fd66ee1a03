/*
 * Forwards each economy call unchanged to the static Core, which, being a static class, cannot
 * implement IEconomy itself.
 */
namespace Lineup.Game;

/// <summary>The economy's operations of <see cref="Core"/> as the rules ask for them.</summary>
public sealed class CoreEconomy : IEconomy
{
    public static readonly CoreEconomy Instance = new();

    /// <summary>
    /// Private, so Instance stays the one adapter; it holds no state.
    /// </summary>
    private CoreEconomy() { }

    public void ApplyCost(Price price) => Core.ApplyCost(price);
    public void OwnGood(ProductTypeEnum type, int id) => Core.OwnGood(type, id);
    public void EquipGood(ProductTypeEnum type, int id) => Core.EquipGood(type, id);
    public void UseCharPack(int packId) => Core.UseCharPack(packId);
    public void SetEmojiSlot(int slot, int emojiId) => Core.SetEmojiSlot(slot, emojiId);
    /// <summary>
    /// This and the three calls below write through Core.player, so InitPlayerData must have run
    /// first.
    /// </summary>
    public void RecordDailyReward(DateTime claimedUtc) => Core.RecordDailyReward(claimedUtc);
    public void RecordProgressionClaim(int level, bool secondTrack) => Core.RecordProgressionClaim(level, secondTrack);
    public void RestartProgression(DateTime endUtc) => Core.RestartProgression(endUtc);
    /// <summary>
    /// Unlike RestartProgression, keeps cups and claims.
    /// </summary>
    public void SetProgressionRestart(DateTime endUtc) => Core.SetProgressionRestart(endUtc);
}
