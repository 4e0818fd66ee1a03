namespace Lineup.Game.Tests;

/// <summary>Names in the scripts of the game's languages reach the rival's lobby through the real hub.</summary>
public sealed class NamesAcrossTheHubTests
{
    private const string RivalPlate = "Canvas/Lobby/P2/NamePlate/Name";

    [Fact]
    public async Task A_cyrillic_and_a_chinese_name_show_on_each_others_plate()
    {
        await using var pair = await OnlinePair.ThroughRealHub();
        var (a, b) = (pair.A, pair.B);
        a.Step("the first player is Жора", () => Core.SetName("Жора"));
        b.Step("the second player is 名字", () => Core.SetName("名字"));

        new OnlineStory(pair).Meet();

        pair.Until("each plate names the rival", () => a.Text(RivalPlate) == "名字" && b.Text(RivalPlate) == "Жора", 10);
    }
}
