namespace Lineup.Game.Tests.Rewards;

/// <summary>The reward panel says in words what was won; a currency says how much even when its panel shows no quantity label.</summary>
public sealed class RewardWordsTests
{
    [Theory]
    [InlineData(RewardTypeEnum.Coins, 50, true, "50 coins")]
    [InlineData(RewardTypeEnum.Gems, 2, false, "2 gems")]  // a second-track gem reward, queued without its label
    [InlineData(RewardTypeEnum.Power, 10, true, "10 power")]
    [InlineData(RewardTypeEnum.Avatar, 1, false, "A new avatar")]
    [InlineData(RewardTypeEnum.Emoji, 1, false, "A new emoji")]
    [InlineData(RewardTypeEnum.Character, 1, false, "A new character")]
    public void The_panel_names_what_was_won(RewardTypeEnum type, int quantity, bool showQuantity, string words)
    {
        var game = InterfaceGame.Start();
        game.Step("queue the reward", () => Lineup.Game.Rewards.ShowRewardController.instance.GetReward(
            new RewardInfo { type = type, quantity = quantity, image = "icon/coin", showQuantity = showQuantity }));
        game.Until("its panel is on screen", () => game.InGame(() => Lineup.Game.Rewards.ShowRewardController.instance.Queue.showing));
        game.Step("the words", () => Assert.Equal(words, game.Text("Rewards/RewardPanel/Window/Card/Won")));
    }
}
