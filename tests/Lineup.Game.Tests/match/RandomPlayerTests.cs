/*
 * Checks the rival profiles drawn at random (names, avatars and boards) by taking 20,000 draws and
 * comparing how often each value comes up with its expected share. A draw has a 0.3 chance of the
 * value a new profile would have; the other 0.7 is spread over the catalogue or the name table.
 * Shares turns ids into fractions, and the two generated patterns tell table nicknames from
 * default player names. Each test that draws first builds its own CoreTestGame with a seed,
 * because the draws read game state such as Inputs.instance.
 */
using System.Text.RegularExpressions;
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

public sealed partial class RandomPlayerTests
{
    private const int Draws = 20_000;

    /// <summary>Far more than chance moves a share of 20,000 draws (about 0.0035 either way).</summary>
    private const double Tolerance = 0.015;

    [Fact]
    public void The_name_table_holds_1092_short_plain_nicknames_31_of_them_twice()
    {
        var names = RivalNames.Table;

        Assert.Equal(1092, names.Count);
        Assert.All(names, name => Assert.Matches(NicknamePattern(), name));
        // With 1092 rows and 31 names standing twice, the table has 1061 distinct names.
        var counts = names.GroupBy(name => name, StringComparer.Ordinal).ToDictionary(group => group.Key, group => group.Count());
        Assert.Equal(31, counts.Count(entry => entry.Value == 2));
        Assert.DoesNotContain(counts, entry => entry.Value > 2);
        // The name test below sorts its draws by this pattern alone, so a table entry that matched
        // it would be counted as a default name.
        Assert.DoesNotContain(names, name => DefaultNamePattern().IsMatch(name));
    }

    [Theory]
    [InlineData("avatars", 16)]
    [InlineData("boards", 10)]
    public void A_third_of_the_avatars_and_boards_are_a_new_profiles_and_the_rest_spread_evenly_up_to_the_last_id(string kind, int lastId)
    {
        using var game = new CoreTestGame(seed: 12);
        Func<int> draw = kind == "avatars" ? RandomPlayer.RandomAvatar : RandomPlayer.RandomBoard;
        Assert.Equal(lastId, kind == "avatars" ? Inputs.instance.avatars[^1].id : Inputs.instance.boards[^1].id);

        var shares = Shares(Enumerable.Range(0, Draws).Select(_ => draw()));

        // Equality with the whole range shows both that no id is missing and that none lies
        // outside it, so the lookup of id 1 below finds an entry.
        Assert.Equal(Enumerable.Range(1, lastId), shares.Keys.Order());
        // Id 1 gets the fixed 0.3 and an even part too. For 16 avatars that is 0.7 / 16 = 0.04375,
        // so id 1 is expected at 0.34375; for 10 boards it is 0.07 and 0.37.
        var evenShare = 0.7 / lastId;
        Assert.InRange(shares[1], 0.3 + evenShare - Tolerance, 0.3 + evenShare + Tolerance);
        Assert.All(shares.Where(entry => entry.Key != 1), entry => Assert.InRange(entry.Value, evenShare - Tolerance, evenShare + Tolerance));
    }

    [Fact]
    public void With_the_computers_avatar_first_and_avatars_1_to_40_the_rival_gets_one_of_1_to_40()
    {
        using var game = new CoreTestGame(loadScene: false, seed: 5);
        var catalogue = CatalogueLoader.LoadShipped();
        // Id -1 stands first, so a draw that took list positions for ids, or counted the entries,
        // would yield -1 or miss 40.
        catalogue.avatars = [new Avatar { id = -1 }, .. Enumerable.Range(1, 40).Select(id => new Avatar { id = id })];
        new GameObject(game.Host, "Inputs").AddComponent(new Inputs { catalogue = catalogue });

        var drawn = Enumerable.Range(0, Draws).Select(_ => RandomPlayer.RandomAvatar()).ToHashSet();

        Assert.Equal(Enumerable.Range(1, 40), drawn.Order());
    }

    [Fact]
    public void A_third_of_the_names_look_like_a_new_players_and_the_rest_come_from_the_table()
    {
        using var game = new CoreTestGame(seed: 3);
        var names = Enumerable.Range(0, Draws).Select(_ => RandomPlayer.GetRandomName()).ToList();

        var defaults = names.Where(name => DefaultNamePattern().IsMatch(name)).ToList();
        Assert.InRange(defaults.Count / (double)Draws, 0.3 - Tolerance, 0.3 + Tolerance);
        Assert.All(defaults, name => Assert.InRange(int.Parse(name["Player".Length..], System.Globalization.CultureInfo.InvariantCulture), 100, 9999));
        Assert.Contains(defaults, name => name.Length == "Player".Length + 3);
        Assert.Contains(defaults, name => name.Length == "Player".Length + 4);
        var fromTable = names.Where(name => !DefaultNamePattern().IsMatch(name)).ToList();
        var table = RivalNames.Table.ToHashSet();
        Assert.All(fromTable, name => Assert.Contains(name, table));
        // A name that stands twice in the table comes up about twice as often as one that stands once.
        var drawnFromTable = fromTable.GroupBy(name => name).ToDictionary(group => group.Key, group => group.Count());
        var doubled = RivalNames.Table.GroupBy(name => name).Where(group => group.Count() == 2).Select(group => group.Key).ToHashSet();
        // Average draws per name, not per row. About 14,000 table draws over 1092 rows give nearly
        // 13 a row, so a doubled name should reach about 26 and the ratio about 2.
        var perDoubled = drawnFromTable.Where(entry => doubled.Contains(entry.Key)).Sum(entry => entry.Value) / (double)doubled.Count;
        var perSingle = drawnFromTable.Where(entry => !doubled.Contains(entry.Key)).Sum(entry => entry.Value) / (double)(table.Count - doubled.Count);
        Assert.InRange(perDoubled / perSingle, 1.6, 2.4);
    }

    private static Dictionary<int, double> Shares(IEnumerable<int> ids)
        => ids.GroupBy(id => id).ToDictionary(group => group.Key, group => group.Count() / (double)Draws);

    /// <summary>
    /// One to 16 characters: spaces and hyphens may stand only between a first and a last letter or
    /// digit.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9](?:[A-Za-z0-9 -]{0,14}[A-Za-z0-9])?$")]
    private static partial Regex NicknamePattern();

    [GeneratedRegex("^Player[1-9][0-9]{2,3}$")]
    private static partial Regex DefaultNamePattern();
}
