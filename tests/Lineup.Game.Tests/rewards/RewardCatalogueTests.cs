/*
 * Checks the shipped reward catalogue and the rules that reject a broken one. The first two tests
 * read the shipped tables and hold them to what the game needs and to the intended balance of
 * prices against pay. The last one breaks a freshly loaded catalogue in one place, writes it to
 * JSON and expects Parse to throw a CatalogueException that names the faulty table.
 */
namespace Lineup.Game.Tests.Rewards;

public sealed class RewardCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_has_15_cup_levels_six_daily_draws_and_casino_tables_within_1000()
    {
        var catalogue = CatalogueLoader.LoadShipped();

        Assert.Equal(15, catalogue.rewardByLevel.Count);
        // A claim draws six rewards, so the limits of the possible rewards must together leave
        // room for at least six, or a claim could not be filled.
        Assert.True(RewardCatalogueRules.DailyDrawCapacity(catalogue.possibleRewards) >= 6);
        Assert.True(catalogue.roulettePrizes.Count(prize => prize.probabilities > 0) >= 4);
        Assert.InRange(catalogue.roulettePrizes.Sum(prize => prize.probabilities), 1, 1000);
        Assert.InRange(catalogue.slotsPrizes.Sum(prize => prize.probabilities), 1, 1000);
    }

    [Fact]
    public void A_character_of_the_second_pack_takes_a_few_matches_and_the_third_pack_more_gems_than_a_whole_ladder_pays()
    {
        var catalogue = CatalogueLoader.LoadShipped();
        var matchCoins = catalogue.wonScreenPay.coinsToGivePlayer;
        var first = catalogue.eachCharacterPrice1;
        var second = catalogue.eachCharacterPrice2;
        // A full ladder pays each level once on the normal track and doubled on the VIP track,
        // hence three times the listed quantity.
        var ladderGems = catalogue.rewardByLevel.Where(reward => reward.type == RewardTypeEnum.Gems).Sum(reward => reward.quantity) * 3;

        Assert.Equal(Exchange.Coin, first.exchange);
        // A single won match must not be enough for a character, but three must be.
        Assert.InRange(first.cost, matchCoins + 1, 3 * matchCoins);
        Assert.Equal(Exchange.Gem, second.exchange);
        // A pack holds 24 characters, so this compares the price of a whole pack with the gems of
        // one complete ladder.
        Assert.True(24 * second.cost > ladderGems, $"the third pack costs {24 * second.cost} gems; one full ladder pays {ladderGems}");
    }

    /// <summary>
    /// Each row gives a label, one change and a part of the expected message. The first list allows
    /// 4 coin draws and 1 gem draw, as a missing limit counts as 1, so 5 in all. The shipped
    /// roulette weights add up to exactly 1000, so one more gives 1001, and changing shipped
    /// weights can make these rows fail. Messages count prizes from 1, so the change to
    /// slotsPrizes[2] is reported as prize 3.
    /// </summary>
    public static TheoryData<string, Action<Catalogue>, string> Broken => new()
    {
        {
            "daily list that allows five draws",
            c => c.possibleRewards = [new() { type = RewardTypeEnum.Coins, quantity = 5, image = "icon/coin", maxAppear = 4 }, new() { type = RewardTypeEnum.Gems, quantity = 1, image = "icon/gem" }],
            "The daily reward's possible rewards allow only 5 draws under their maxAppear limits; a claim draws 6"
        },
        { "roulette weights over 1000", c => c.roulettePrizes[0].probabilities += 1, "The roulette prize weights add up to 1001" },
        { "slot weights over 1000", c => c.slotsPrizes[0].probabilities = 900, "The slot machine prize weights add up to 1090" },
        { "three positive roulette weights", c => c.roulettePrizes.RemoveRange(3, c.roulettePrizes.Count - 3), "The roulette has 3 prizes with a positive weight; the wheel needs 4" },
        { "weightless roulette prizes", c => c.roulettePrizes.ForEach(prize => prize.probabilities = prize.probabilities > 150 ? prize.probabilities : 0), "The roulette has 3 prizes with a positive weight" },
        { "a negative weight", c => c.slotsPrizes[2].probabilities = -5, "The slot machine prize 3 (Emoji) has the weight -5" },
        { "one slot picture", c => c.slotsPrizes.ForEach(prize => prize.image = "icon/coin"), "fewer than two different pictures" },
        { "a coin reward of nothing", c => c.rewardByLevel[0].quantity = 0, "The cup level reward 1 (Coins) pays 0" },
        { "a prize without a picture", c => c.roulettePrizes[1].image = "", "The roulette prize 2 (Coins) has no picture" },
        { "a character price in power", c => c.eachCharacterPrice2 = new Price(Exchange.Power, 3), "eachCharacterPrice2 is in Power" },
        { "a free character", c => c.eachCharacterPrice1.cost = 0, "eachCharacterPrice1 is 0" },
        { "no cup levels", c => c.rewardByLevel.Clear(), "The cup ladder has no levels" },
        { "a negative pay", c => c.lostScreenPay.cupsToGivePlayer = -1, "The lost screen pays a negative amount" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_reward_table_that_could_not_work_fails_to_load_naming_it(string rule, Action<Catalogue> breakIt, string message)
    {
        // Each row loads its own catalogue, because the change is made in place and would
        // otherwise carry over into the next row.
        var catalogue = CatalogueLoader.LoadShipped();
        breakIt(catalogue);
        // Writing accepts the broken catalogue; the rules are applied by Parse, so the test has to
        // go through JSON to reach them.
        var json = CatalogueLoader.Write(catalogue);

        var error = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(json));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{rule}: \"{error.Message}\" does not say \"{message}\"");
    }
}
