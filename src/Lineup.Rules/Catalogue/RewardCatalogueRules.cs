using System.Diagnostics.CodeAnalysis;

namespace Lineup.Rules;

/// <summary>
/// What the shop, the daily reward, the casino and the cup ladder rely on in the catalogue. A table
/// that would make a claim or a spin loop for ever, or pay what it should not, stops the load here.
/// </summary>
public static class RewardCatalogueRules
{
    public const int DailyRewardsPerClaim = 6;

    /// <summary>Casino weights are thousandths: a prize of weight w wins a slot play with chance w / 1000.</summary>
    public const int PrizeTableSize = 1000;

    /// <summary>The wheel shows this many different prizes.</summary>
    public const int WheelPrizes = 4;

    public static void Check(Catalogue catalogue)
    {
        CheckCharacterPrice(catalogue.eachCharacterPrice1, "eachCharacterPrice1");
        CheckCharacterPrice(catalogue.eachCharacterPrice2, "eachCharacterPrice2");
        CheckRewards(catalogue.possibleRewards, "daily reward");
        var capacity = DailyDrawCapacity(catalogue.possibleRewards);
        if (capacity < DailyRewardsPerClaim)
            Fail($"The daily reward's possible rewards allow only {capacity} draws under their maxAppear limits; a claim draws {DailyRewardsPerClaim}");
        CheckPrizes(catalogue.roulettePrizes, "roulette");
        var positive = catalogue.roulettePrizes.Count(prize => prize.probabilities > 0);
        if (positive < WheelPrizes) Fail($"The roulette has {positive} prizes with a positive weight; the wheel needs {WheelPrizes} different ones");
        CheckPrizes(catalogue.slotsPrizes, "slot machine");
        if (catalogue.slotsPrizes.Select(prize => prize.image).Distinct().Count() < 2)
            Fail("The slot machine's prizes show fewer than two different pictures; a row could never avoid three equal pictures");
        CheckRewards(catalogue.rewardByLevel, "cup level");
        if (catalogue.rewardByLevel.Count == 0) Fail("The cup ladder has no levels");
        CheckPay(catalogue.wonScreenPay, "won");
        CheckPay(catalogue.lostScreenPay, "lost");
    }

    /// <summary>
    /// How many rewards one daily list can hold: a kind counts up to the largest maxAppear among its
    /// entries, and at least once, since the first reward of a kind is always allowed.
    /// </summary>
    public static int DailyDrawCapacity(IEnumerable<RewardInfo> possibleRewards)
        => possibleRewards.GroupBy(reward => reward.type).Sum(kind => Math.Max(1, kind.Max(reward => reward.maxAppear)));

    public static bool IsCurrency(RewardTypeEnum type) => type is RewardTypeEnum.Coins or RewardTypeEnum.Gems or RewardTypeEnum.Power;

    private static void CheckCharacterPrice(Price? price, string name)
    {
        if (price is null) Fail($"The catalogue's \"{name}\" is empty");
        if (price.exchange is not (Exchange.Coin or Exchange.Gem)) Fail($"The shop's {name} is in {price.exchange}; the shop sells for coins or gems");
        if (price.cost <= 0) Fail($"The shop's {name} is {price.cost}; a character costs something");
    }

    private static void CheckRewards(List<RewardInfo>? rewards, string owner)
    {
        if (rewards is null) Fail($"The {owner} rewards are missing");
        for (var index = 0; index < rewards.Count; index++)
        {
            var reward = rewards[index] ?? throw new CatalogueException($"The {owner} reward {index + 1} is empty");
            var label = $"{owner} reward {index + 1} ({reward.type})";
            if (!Enum.IsDefined(reward.type)) Fail($"The {label} is not a kind of reward");
            if (string.IsNullOrWhiteSpace(reward.image)) Fail($"The {label} has no picture");
            if (IsCurrency(reward.type) && reward.quantity <= 0) Fail($"The {label} pays {reward.quantity}; a currency reward pays something");
            if (reward.maxAppear < 0) Fail($"The {label} has maxAppear {reward.maxAppear}");
        }
    }

    private static void CheckPrizes(List<CasinoPrize>? prizes, string game)
    {
        if (prizes is null) Fail($"The {game} prizes are missing");
        for (var index = 0; index < prizes.Count; index++)
        {
            var prize = prizes[index] ?? throw new CatalogueException($"The {game} prize {index + 1} is empty");
            var label = $"{game} prize {index + 1} ({prize.type})";
            if (!Enum.IsDefined(prize.type)) Fail($"The {label} is not a kind of reward");
            if (string.IsNullOrWhiteSpace(prize.image)) Fail($"The {label} has no picture");
            if (IsCurrency(prize.type) && prize.quantity <= 0) Fail($"The {label} pays {prize.quantity}; a currency prize pays something");
            if (prize.probabilities < 0) Fail($"The {label} has the weight {prize.probabilities}; weights are 0 or more");
        }
        var total = prizes.Sum(prize => (long)prize.probabilities);
        if (total > PrizeTableSize) Fail($"The {game} prize weights add up to {total}; they are thousandths and may add up to {PrizeTableSize} at most");
    }

    private static void CheckPay(ResultScreenPay? pay, string screen)
    {
        if (pay is null) Fail($"The {screen} screen's pay is missing");
        if (pay.coinsToGivePlayer < 0 || pay.powerToGivePlayer < 0 || pay.cupsToGivePlayer < 0)
            Fail($"The {screen} screen pays a negative amount");
    }

    [DoesNotReturn]
    private static void Fail(string message) => throw new CatalogueException(message);
}
