using System.Globalization;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>The reward panel's words for what was won: a currency with its amount, an item by its kind.</summary>
public static class RewardWords
{
    public static string Won(ShownReward shown)
    {
        var reward = shown.Reward;
        if (reward.type == RewardTypeEnum.Nothing) return "";
        if (shown.AlreadyOwned) return GameMultiLang.GetTraduction("REWARD_OWNED_ALREADY") ?? "";
        var text = GameMultiLang.GetTraduction("REWARD_WON_" + ((int)reward.type).ToString(CultureInfo.InvariantCulture)) ?? "{0}";
        return string.Format(CultureInfo.InvariantCulture, text, reward.quantity);
    }
}
