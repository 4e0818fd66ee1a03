/*
 * Checks balances, one-time payments, pack progress, the hand game and random strings through the
 * static Core. Tests that touch a profile open a CoreTestGame first, because Core then works on
 * the game entered on the test's thread, and dispose of it at the end. The hand game and the
 * random strings depend on no profile and run without a game.
 */
namespace Lineup.Game.Tests;

public sealed class EconomyTests
{
    [Theory]
    [InlineData(10, true, 25, -15)]
    [InlineData(10, true, -5, 15)]
    [InlineData(10, false, 25, 35)]
    [InlineData(10, false, -5, 5)]
    [InlineData(int.MaxValue - 1, false, 1, int.MaxValue)]
    public void Costs_move_only_their_own_balance_and_may_go_below_zero(int start, bool apply, int cost, int expected)
    {
        using var game = new CoreTestGame();
        // Entry 1 is the gem balance and entry 0 the coins. The 7 coins are there to show up a
        // change that lands on the wrong balance.
        Core.player.economy[1].cost = start;
        Core.player.economy[0].cost = 7;

        var price = new Price(Exchange.Gem, cost);
        // ApplyCost subtracts and AddCost adds: from 10, a cost of 25 gives -15 or 35, and a cost
        // of -5 gives 15 or 5. The last row ends exactly on int.MaxValue, without overflow.
        if (apply) Core.ApplyCost(price);
        else Core.AddCost(price);

        Assert.Equal(expected, Core.GetEconomy(Exchange.Gem));
        Assert.Equal(7, Core.GetEconomy(Exchange.Coin));
        Assert.Equal(0, Core.GetEconomy(Exchange.Power));
    }

    [Fact]
    public void Every_economy_operation_raises_the_change_event_of_its_own_game_only()
    {
        // Disposed of before the second game opens but with its handler still attached, so a count
        // above 0 would mean that the event is shared between games.
        var other = new CoreTestGame();
        var otherChanges = 0;
        Core.EconomyChanged += () => otherChanges++;
        other.Dispose();

        using var game = new CoreTestGame();
        var changes = 0;
        Core.EconomyChanged += () => changes++;
        Core.ApplyCost(new Price(Exchange.Coin, 5));
        Core.AddCost(new Price(Exchange.Gem, 2));
        Core.AddCups(3);
        Assert.True(Core.PayOnce("claim 1", [new Price(Exchange.Power, 4)], cups: 1));

        // Four operations, four events: PayOnce raises only one although it changes both power and
        // cups. The cups come to 3 + 1 = 4.
        Assert.Equal(4, changes);
        Assert.Equal(0, otherChanges);
        Assert.Equal((-5, 2, 4, 4), (Core.GetEconomy(Exchange.Coin), Core.GetEconomy(Exchange.Gem), Core.GetEconomy(Exchange.Power), Core.player.progressionCups));
    }

    [Fact]
    public void A_payment_is_made_once_per_key_and_a_repeat_changes_nothing()
    {
        using var game = new CoreTestGame();
        var changes = 0;
        Core.EconomyChanged += () => changes++;

        Assert.True(Core.PayOnce(("match", 1), [new Price(Exchange.Coin, 10)], cups: 2));
        // This key is a separately built tuple, so keys are matched by value and not by reference.
        Assert.False(Core.PayOnce(("match", 1), [new Price(Exchange.Coin, 10)], cups: 2));
        Assert.True(Core.PayOnce(("match", 2), [new Price(Exchange.Coin, 10)]));

        // The first and third calls pay 10 coins each and only the first gives cups; the refused
        // one raises no event, hence 2 changes.
        Assert.Equal((20, 2, 2), (Core.GetEconomy(Exchange.Coin), Core.player.progressionCups, changes));
        Assert.True(game.Log.Contains("(match, 1) was paid already; it is not paid again"));
    }

    [Fact]
    public void A_profile_that_lacks_a_balance_gains_one_instead_of_losing_the_change()
    {
        using var game = new CoreTestGame();
        Core.player.economy.RemoveAll(price => price.exchange == Exchange.Power);

        // A missing balance reads as 0, and the addition after it has to create the entry.
        Assert.Equal(0, Core.GetEconomy(Exchange.Power));
        Core.AddCost(new Price(Exchange.Power, 3));

        Assert.Equal(3, Core.GetEconomy(Exchange.Power));
    }

    [Theory]
    [InlineData(new int[0], 1, 0)]
    [InlineData(new[] { 1, 24 }, 1, 2)]
    [InlineData(new[] { 24, 25, 48, 49 }, 2, 2)]
    [InlineData(new[] { 24, 25, 48, 49 }, 3, 1)]
    [InlineData(new[] { 49, 50, 72, 73 }, 3, 3)]
    public void Set_progress_counts_the_owned_collectible_numbers_of_one_pack(int[] owned, int set, int expected)
    {
        using var game = new CoreTestGame();
        Core.player.unlockedCharacters = [.. owned];

        // Pack n covers the numbers 24(n - 1) + 1 to 24n, so 24, 25, 48 and 49 hold two of pack 2
        // (25 to 48) and one of pack 3 (49 to 72); 73 belongs to none of the three.
        Assert.Equal(expected, Core.GetSetProgress(set));
    }

    [Fact]
    public void A_new_profile_owns_the_whole_first_pack_and_nothing_of_the_others()
    {
        using var game = new CoreTestGame();

        Assert.Equal([24, 0, 0], Enumerable.Range(1, Inputs.instance.characterPacks.Count).Select(Core.GetSetProgress));
    }

    public static TheoryData<int, int> EveryPairOfHands()
    {
        var data = new TheoryData<int, int>();
        // Runs one step past the valid hands 0 to 2 on both sides, to include invalid ones.
        for (var first = -1; first <= 3; first++)
            for (var second = -1; second <= 3; second++)
                data.Add(first, second);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPairOfHands))]
    public void In_the_hand_game_1_beats_0_2_beats_1_and_0_beats_2_and_nothing_else_wins(int hand1, int hand2)
    {
        // A hand wins when it is one step ahead in the circle of three: 0 against 2 gives (0 + 3 -
        // 2) % 3 = 1. The range checks are needed because 3 against 2 would also give 1.
        var expected = hand1 is >= 0 and <= 2 && hand2 is >= 0 and <= 2 && (hand1 + 3 - hand2) % 3 == 1;

        Assert.Equal(expected, Core.RPS_Won(hand1, hand2));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void Random_strings_are_upper_case_letters_and_digits(int length)
    {
        var texts = Enumerable.Range(0, 50).Select(_ => Core.RandomString(length)).ToList();

        // In the interpolated string the doubled braces become literal ones around the length, so
        // 3 gives the pattern ^[A-Z0-9]{3}$.
        Assert.All(texts, text => Assert.Matches($"^[A-Z0-9]{{{length}}}$", text));
        // Allows a few repeats, since strings of 3 out of 36 characters have only 46,656 forms and
        // can collide by chance.
        Assert.True(texts.Distinct().Count() > 45);
    }
}
