namespace Lineup.Rules;

/// <summary>
/// The three-row slot machine. The prize is drawn before the reels turn; only a prize puts three
/// equal pictures on a row, on the winning line in the last loop.
/// </summary>
public sealed class SlotMachine(IReadOnlyList<CasinoPrize> prizes, DrawInRange random, int totalLoops = SlotMachine.DefaultTotalLoops)
{
    public const int DefaultTotalLoops = 6;
    public const int Pictures = 3;

    private readonly CasinoPrizeTable table = prizes.Select(prize => prize.image).Distinct().Count() >= 2
        ? new(prizes)
        : throw new ArgumentException("A slot machine needs prizes of at least two different pictures, or no row could avoid three equal ones", nameof(prizes));

    public SlotPlay Play()
    {
        var prize = table.Draw(random);
        var loops = new List<SlotLoop>();
        for (var loop = 0; loop <= totalLoops; loop++)
        {
            var row2 = RandomizeRow();
            var row3 = RandomizeRow();
            var row1 = loop == totalLoops && prize is not null ? Enumerable.Repeat(prize.image, Pictures).ToList() : RandomizeRow();
            loops.Add(new SlotLoop(row1, row2, row3));
        }
        return new SlotPlay(prize, loops);
    }

    /// <summary>Three prize pictures drawn with equal chance (weights play no part), drawn again while all three are equal.</summary>
    public List<string> RandomizeRow()
    {
        List<string> row;
        do row = [.. Enumerable.Range(0, Pictures).Select(_ => prizes[random(0, prizes.Count)].image)];
        while (row.Distinct().Count() == 1);
        return row;
    }
}
