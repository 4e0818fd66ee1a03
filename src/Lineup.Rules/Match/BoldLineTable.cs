namespace Lineup.Rules;

/// <summary>
/// The chance that the side to move wins, by both sides' standing counts, when both play their best
/// and any split size can be asked. A side with one character left names it and wins; a wrong name
/// loses at once, and an answer hands the turn over. Computed once, since it depends on nothing else.
/// </summary>
public static class BoldLineTable
{
    /// <summary>The largest standing count the table covers; a catalogue never holds more characters than this.</summary>
    public const int MaxStanding = 64;

    private static readonly Lazy<double[,]> Table = new(Compute);

    /// <summary>The chance that the side to move with <paramref name="mine"/> standing wins against a rival with <paramref name="rival"/> standing.</summary>
    public static double WinChance(int mine, int rival) => Table.Value[Clamp(mine), Clamp(rival)];

    /// <summary>The mover's chance after asking a question that <paramref name="holders"/> of its <paramref name="mine"/> standing characters hold.</summary>
    public static double AfterQuestion(int mine, int holders, int rival)
    {
        if (holders <= 0 || holders >= mine) return 1 - WinChance(rival, mine);
        var others = mine - holders;
        return ((double)holders / mine * (1 - WinChance(rival, holders))) + ((double)others / mine * (1 - WinChance(rival, others)));
    }

    /// <summary>The mover's chance when it names one of its <paramref name="mine"/> standing characters now.</summary>
    public static double AfterGuess(int mine) => 1.0 / Math.Max(mine, 1);

    private static int Clamp(int standing) => Math.Clamp(standing, 1, MaxStanding);

    // Every move lowers the sum of the two counts (the mover's shrinks, the sides swap), so filling the
    // table by rising sums reads only entries already made.
    private static double[,] Compute()
    {
        var table = new double[MaxStanding + 1, MaxStanding + 1];
        for (var sum = 2; sum <= 2 * MaxStanding; sum++)
            for (var mine = Math.Max(1, sum - MaxStanding); mine <= Math.Min(MaxStanding, sum - 1); mine++)
            {
                var rival = sum - mine;
                if (mine == 1)
                {
                    table[mine, rival] = 1;
                    continue;
                }
                var best = 1.0 / mine;
                for (var holders = 1; holders <= mine / 2; holders++)
                {
                    var others = mine - holders;
                    var chance = ((double)holders / mine * (1 - table[rival, holders])) + ((double)others / mine * (1 - table[rival, others]));
                    best = Math.Max(best, chance);
                }
                table[mine, rival] = best;
            }
        return table;
    }
}
