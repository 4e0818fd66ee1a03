/*
 * Tests the casino's chance games and the rules around them: the prize table, the roulette wheel,
 * the slot machine, the price of a play and the wait between interstitials. Randomness comes from
 * seeded RandomRange objects, so a failing seed can be run again. Rules of layout are asserted on
 * each play, chances only as ranges over many. A wheel is used in a fixed order: StartSpin lays
 * out the slots, OnContact notes the slot touched, and StopSpin gives that slot's prize or null.
 */
using Lineup.Engine;
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Rewards;

public sealed class CasinoTests
{
    private static CasinoPrize Prize(string image, int weight, RewardTypeEnum type = RewardTypeEnum.Coins, int quantity = 10)
        => new() { image = image, probabilities = weight, type = type, quantity = quantity };

    [Fact]
    public void The_prize_table_holds_each_prize_as_often_as_its_weight_and_no_prize_for_the_rest()
    {
        // Entries are positions in the prize list, with -1 for no prize. The weights add up to
        // 800, so the remaining 200 of the 1000 entries are -1.
        var table = new CasinoPrizeTable([Prize("a", 500), Prize("b", 0), Prize("c", 300)]);

        Assert.Equal(1000, table.Randomizer.Count);
        Assert.Equal(500, table.Randomizer.Count(entry => entry == 0));
        Assert.Equal(0, table.Randomizer.Count(entry => entry == 1));
        Assert.Equal(300, table.Randomizer.Count(entry => entry == 2));
        Assert.Equal(200, table.Randomizer.Count(entry => entry == -1));
    }

    [Fact]
    public void A_wheel_always_alternates_empty_slots_with_four_different_prizes()
    {
        var prizes = CatalogueLoader.LoadShipped().roulettePrizes;
        var evenEmpty = 0;
        for (var seed = 0; seed < 500; seed++)
        {
            var wheel = new RouletteWheel(prizes, new RandomRange(seed).Range);
            wheel.StartSpin();

            var slots = wheel.PrizesOnWheel;
            Assert.Equal(8, slots.Count);
            var empty = Enumerable.Range(0, 8).Where(slot => slots[slot] == -1).ToList();
            Assert.True(empty.SequenceEqual([0, 2, 4, 6]) || empty.SequenceEqual([1, 3, 5, 7]), $"seed {seed}: empty slots {string.Join(",", empty)}");
            var onWheel = slots.Where(position => position >= 0).ToList();
            Assert.Equal(4, onWheel.Distinct().Count());
            Assert.All(onWheel, position => Assert.True(prizes[position].probabilities > 0));
            // Counts the wheels whose empty slots are 1, 3, 5 and 7, which puts the prizes on the
            // even slots.
            if (empty[0] == 1) evenEmpty++;
        }
        // Both layouts should come up about equally often, near 250 of 500. The standard deviation
        // is about 11, so a range of 70 either way leaves wide room while still catching a layout
        // that is strongly favoured.
        Assert.InRange(evenEmpty, 180, 320);
    }

    [Fact]
    public void A_wheel_of_exactly_four_positive_weights_shows_all_four_and_never_a_weightless_prize()
    {
        // The weights add up to 1000, so no entry is left for "no prize". The prize of weight 997
        // would fill nearly all draws, yet the wheel must show each of the four positive ones once
        // and pass over position 1. The check sorts them, since their order on the wheel is
        // random.
        CasinoPrize[] prizes = [Prize("a", 1), Prize("none", 0), Prize("b", 1), Prize("c", 1), Prize("d", 997)];
        var wheel = new RouletteWheel(prizes, new RandomRange(3).Range);

        wheel.StartSpin();

        Assert.Equal([0, 2, 3, 4], wheel.PrizesOnWheel.Where(position => position >= 0).Order());
    }

    [Fact]
    public void The_slot_the_pointer_touched_last_pays_and_an_empty_one_pays_nothing()
    {
        var prizes = CatalogueLoader.LoadShipped().roulettePrizes;
        var wheel = new RouletteWheel(prizes, new RandomRange(11).Range);
        wheel.StartSpin();
        var full = Enumerable.Range(0, 8).First(slot => wheel.PrizesOnWheel[slot] >= 0);
        var empty = Enumerable.Range(0, 8).First(slot => wheel.PrizesOnWheel[slot] < 0);

        // The empty slot is touched first and the full one last, so a prize from StopSpin shows
        // that the later contact replaced the earlier one.
        Assert.True(wheel.OnContact(empty.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(wheel.OnContact(full.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Same(prizes[wheel.PrizesOnWheel[full]], wheel.StopSpin());
        // The spin is over, so a further contact is refused.
        Assert.False(wheel.OnContact("3"));

        wheel.StartSpin();
        // The second StartSpin may lay the wheel out differently, so the empty slot has to be
        // looked up again.
        var emptyNow = Enumerable.Range(0, 8).First(slot => wheel.PrizesOnWheel[slot] < 0);
        wheel.OnContact(emptyNow.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(wheel.StopSpin());
    }

    [Theory]
    [InlineData("pointer", 0)]
    [InlineData("", 0)]
    [InlineData("6", 6)]
    public void A_contact_reads_the_slot_from_the_colliders_name_and_a_name_that_is_no_number_as_slot_0(string name, int slot)
    {
        var wheel = new RouletteWheel(CatalogueLoader.LoadShipped().roulettePrizes, new RandomRange(1).Range);
        // Touching 5 first means that a 0 afterwards comes from the unreadable name and not from a
        // starting value. No spin has been started, and the index is recorded all the same.
        wheel.OnContact("5");

        wheel.OnContact(name);

        Assert.Equal(slot, wheel.lastIndexTouched);
    }

    [Fact]
    public void A_slot_play_shows_three_equal_pictures_only_for_a_prize_and_then_on_the_winning_line_at_the_end()
    {
        var prizes = CatalogueLoader.LoadShipped().slotsPrizes;
        var wins = 0;
        for (var seed = 0; seed < 400; seed++)
        {
            var play = new SlotMachine(prizes, new RandomRange(seed).Range).Play();

            Assert.Equal(7, play.Loops.Count);
            for (var loop = 0; loop < play.Loops.Count; loop++)
            {
                var shown = play.Loops[loop];
                var winningLine = play.Prize is not null && loop == play.Loops.Count - 1;
                // Equality in both directions: three equal pictures on the last loop of a win, and
                // never in an earlier loop or a losing play, where they would promise a prize that
                // is not paid.
                Assert.Equal(winningLine, shown.Row1.Distinct().Count() == 1);
                Assert.True(shown.Row2.Distinct().Count() > 1 && shown.Row3.Distinct().Count() > 1, $"seed {seed}, loop {loop}");
                Assert.All(shown.Row1.Concat(shown.Row2).Concat(shown.Row3), picture => Assert.Contains(prizes, prize => prize.image == picture));
            }
            if (play.Prize is null) continue;
            wins++;
            Assert.All(play.Loops[^1].Row1, picture => Assert.Equal(play.Prize.image, picture));
        }
        // At least one win and one loss must turn up, or half of the checks above would have had
        // nothing to look at.
        Assert.InRange(wins, 1, 399);
    }

    [Fact]
    public void With_weights_500_and_300_a_slot_play_wins_the_first_half_the_time_the_second_three_tenths_and_nothing_the_rest()
    {
        CasinoPrize[] prizes = [Prize("first", 500), Prize("second", 300)];
        var machine = new SlotMachine(prizes, new RandomRange(2026).Range);
        const int plays = 20000;
        var counts = new Dictionary<string, int> { ["first"] = 0, ["second"] = 0, ["none"] = 0 };

        // A play without a prize has a null Prize and is counted as "none", expected for 200 of
        // 1000, or 0.2.
        for (var play = 0; play < plays; play++) counts[machine.Play().Prize?.image ?? "none"]++;

        // Three standard deviations of 20,000 draws is under 0.011 for these chances.
        Assert.InRange(counts["first"] / (double)plays, 0.489, 0.511);
        Assert.InRange(counts["second"] / (double)plays, 0.289, 0.311);
        Assert.InRange(counts["none"] / (double)plays, 0.189, 0.211);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(-3, false, -3)]
    [InlineData(1, true, 0)]
    [InlineData(5, true, 4)]
    public void A_play_costs_one_power_and_waits_with_none(int power, bool played, int left)
    {
        using var profile = new RewardsProfile();
        profile.Power = power;
        var payment = new CasinoPlayPayment(CoreEconomy.Instance, profile.Player);

        Assert.Equal(played, payment.TryPay());

        // A refused play takes nothing, so -3 stays -3 and is not raised to 0.
        Assert.Equal(left, profile.Power);
        // CanPlay is asked after the payment: a power of 1 pays for this play, leaves 0 and allows
        // no other.
        Assert.Equal(left > 0, payment.CanPlay());
    }

    /// <summary>
    /// The first ending asks at once, and exactly 120 s is still too soon. Only an ending that asks
    /// restarts the wait: in the last row 121 asks, 180 is 59 s later and does not, and 242 is 121
    /// s after 121 and does.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 60 }, new[] { true, false })]
    [InlineData(new[] { 0.0, 120 }, new[] { true, false })]
    [InlineData(new[] { 0.0, 121 }, new[] { true, true })]
    [InlineData(new[] { 0.0, 60, 121, 180, 242 }, new[] { true, false, true, false, true })]
    public void A_finished_game_asks_for_the_casino_interstitial_only_when_the_last_ask_is_over_120_seconds_ago(double[] endings, bool[] asks)
    {
        var clock = new FakeUtcClock(RewardsProfile.Start);
        var timer = new CasinoInterstitialTimer(clock);

        // Select is lazy, so nothing runs until the assertion walks the sequence. Each step sets
        // the clock before it asks, and asking changes the timer, so walking the sequence a second
        // time would give other answers.
        var asked = endings.Select(second =>
        {
            clock.UtcNow = RewardsProfile.Start.AddSeconds(second);
            return timer.GameEnded();
        });

        Assert.Equal(asks, asked);
    }
}
