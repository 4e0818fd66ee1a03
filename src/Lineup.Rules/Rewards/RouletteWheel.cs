namespace Lineup.Rules;

/// <summary>
/// The roulette's eight slots, prize and empty alternating, four different prizes drawn by weight,
/// and the reading of the pointer: the slot it touched last is the one that pays.
/// </summary>
public sealed class RouletteWheel(IReadOnlyList<CasinoPrize> prizes, DrawInRange random)
{
    public const int Slots = 8;

    private readonly CasinoPrizeTable table = prizes.Count(prize => prize.probabilities > 0) >= RewardCatalogueRules.WheelPrizes
        ? new(prizes)
        : throw new ArgumentException($"A wheel needs {RewardCatalogueRules.WheelPrizes} prizes with a positive weight", nameof(prizes));
    private readonly List<int> prizesOnWheel = [];

    /// <summary>Per slot, the position of its prize in the prize list, or -1 for an empty slot.</summary>
    public IReadOnlyList<int> PrizesOnWheel => prizesOnWheel;

    public int lastIndexTouched { get; private set; }

    public bool spinning { get; private set; }

    /// <summary>Fills the wheel for a new spin: the empty slots are the even ones or the odd ones, at random.</summary>
    public void StartSpin()
    {
        prizesOnWheel.Clear();
        spinning = true;
        var evenSlotsEmpty = random(1, Slots + 1) % 2 == 0;
        for (var x = 1; x <= Slots; x++)
            prizesOnWheel.Add((x % 2 == 0) == evenSlotsEmpty ? CasinoPrizeTable.NoPrize : GetRandomWheelPrize());
    }

    /// <summary>A prize not yet on the wheel, drawn from the table: its chance follows its weight among those left.</summary>
    public int GetRandomWheelPrize()
    {
        while (true)
        {
            var position = table.DrawPosition(random);
            if (position != CasinoPrizeTable.NoPrize && !prizesOnWheel.Contains(position)) return position;
        }
    }

    /// <summary>The picture of each slot: its prize's, or <paramref name="noReward"/> for an empty slot.</summary>
    public List<string> SlotPictures(string noReward) => [.. prizesOnWheel.Select(position => position < 0 ? noReward : prizes[position].image)];

    /// <summary>The pointer touched the collider named <paramref name="colliderName"/>; true when the tick should sound.</summary>
    public bool OnContact(string colliderName)
    {
        lastIndexTouched = int.TryParse(colliderName, out var slot) ? slot : 0;
        return spinning;
    }

    /// <summary>The wheel has stopped: the prize of the slot the pointer touched last, or null for an empty slot.</summary>
    public CasinoPrize? StopSpin()
    {
        spinning = false;
        if (lastIndexTouched < 0 || lastIndexTouched >= prizesOnWheel.Count)
        {
            RuleLog.Warning($"The roulette's pointer last touched slot {lastIndexTouched}, which is not on the wheel; nothing is won");
            return null;
        }
        var position = prizesOnWheel[lastIndexTouched];
        return position < 0 ? null : prizes[position];
    }
}
