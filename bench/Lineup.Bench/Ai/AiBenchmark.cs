using System.Diagnostics;
using System.Globalization;
using Lineup.Rules;

namespace Lineup.Bench.Ai;

/// <summary>
/// Many seeded matches between two computer levels on the shipped catalogue, each pairing played
/// from both seats equally, and the share of them the first-named level wins. Ends with
/// <c>ai-bench: easy_vs_normal=N hard_vs_normal=N matches=N</c>.
/// </summary>
public static class AiBenchmark
{
    private const int DefaultMatches = 20000;
    private const int Seed = 20270103;

    public static int Run(string[] args)
    {
        var matches = args.Length > 1 && args[0] == "--matches" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var count) && count > 1 ? count / 2 * 2 : DefaultMatches;
        var catalogue = CatalogueLoader.LoadShipped().characters;
        var watch = Stopwatch.StartNew();
        var easy = Share(catalogue, ComputerLevel.Easy, ComputerLevel.Normal, matches);
        var hard = Share(catalogue, ComputerLevel.Hard, ComputerLevel.Normal, matches);
        watch.Stop();

        var optimum = OptimumAgainstBisector(catalogue.Count);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{matches} matches a pairing on {catalogue.Count} characters in {watch.Elapsed.TotalSeconds:F1} s; win-chance table: the best play wins {BoldLineTable.WinChance(catalogue.Count, catalogue.Count):F3} moving first against the best play, and {optimum:F3} over both seats against a bisector that can split any size"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ai-bench: easy_vs_normal={easy:F3} hard_vs_normal={hard:F3} matches={matches}"));
        return 0;
    }

    private static double Share(IReadOnlyList<CharacterData> catalogue, ComputerLevel level, ComputerLevel rival, int matches)
    {
        var random = new Random(Seed);
        var won = 0;
        for (var match = 0; match < matches; match++)
        {
            var levelFirst = match % 2 == 0;
            var winner = levelFirst ? ComputerDuel.Play(catalogue, level, rival, random) : ComputerDuel.Play(catalogue, rival, level, random);
            if (winner == (levelFirst ? 0 : 1)) won++;
        }
        return (double)won / matches;
    }

    /// <summary>
    /// What the best reply to an exact bisector wins over both seats when every split size can be
    /// asked: the ceiling of any level against Normal, whatever the catalogue's attributes allow.
    /// </summary>
    private static double OptimumAgainstBisector(int characters)
    {
        var moverFirst = new Dictionary<(int, int, bool), double>();
        double Best(int mine, int bisector, bool myTurn)
        {
            if (moverFirst.TryGetValue((mine, bisector, myTurn), out var known)) return known;
            double chance;
            if (myTurn)
            {
                if (mine == 1) chance = 1;
                else
                {
                    chance = 1.0 / mine;
                    for (var holders = 1; holders <= mine / 2; holders++)
                        chance = Math.Max(chance, ((double)holders / mine * Best(holders, bisector, false)) + ((double)(mine - holders) / mine * Best(mine - holders, bisector, false)));
                }
            }
            else if (bisector == 1) chance = 0;
            else
            {
                var half = bisector / 2;
                chance = ((double)half / bisector * Best(mine, half, true)) + ((double)(bisector - half) / bisector * Best(mine, bisector - half, true));
            }
            moverFirst[(mine, bisector, myTurn)] = chance;
            return chance;
        }
        return (Best(characters, characters, true) + Best(characters, characters, false)) / 2;
    }
}
