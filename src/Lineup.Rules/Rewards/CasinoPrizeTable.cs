namespace Lineup.Rules;

/// <summary>
/// A game's prize table: 1000 entries, each prize's position as many times as its weight, the rest
/// no prize (-1). A draw of one entry wins a prize with chance weight / 1000.
/// </summary>
public sealed class CasinoPrizeTable
{
    public const int NoPrize = -1;

    public CasinoPrizeTable(IReadOnlyList<CasinoPrize> prizes)
    {
        this.prizes = prizes;
        for (var position = 0; position < prizes.Count; position++) randomizer.AddRange(Enumerable.Repeat(position, Math.Max(0, prizes[position].probabilities)));
        // The catalogue refuses weights above 1000 in all; cut here too so a draw can reach every entry.
        if (randomizer.Count > RewardCatalogueRules.PrizeTableSize) randomizer.RemoveRange(RewardCatalogueRules.PrizeTableSize, randomizer.Count - RewardCatalogueRules.PrizeTableSize);
        randomizer.AddRange(Enumerable.Repeat(NoPrize, RewardCatalogueRules.PrizeTableSize - randomizer.Count));
    }

    private readonly IReadOnlyList<CasinoPrize> prizes;
    private readonly List<int> randomizer = [];

    public IReadOnlyList<int> Randomizer => randomizer;

    public IReadOnlyList<CasinoPrize> Prizes => prizes;

    /// <summary>The prize position of one entry drawn with equal chance, or <see cref="NoPrize"/>.</summary>
    public int DrawPosition(DrawInRange random) => randomizer[random(0, randomizer.Count)];

    public CasinoPrize? Draw(DrawInRange random) => DrawPosition(random) is var position and >= 0 ? prizes[position] : null;
}
