using Lineup.Game;

namespace Lineup.Desktop;

/// <summary>What a house advertisement shows: something of the game itself, a board, an avatar or a scenario of the shop.</summary>
internal sealed record HouseAdContent(string Picture, string HeadlineKey)
{
    public static HouseAdContent Pick(Random random)
    {
        var catalogue = Inputs.HasInstance ? Inputs.instance : null;
        var choices = new List<HouseAdContent>();
        if (catalogue is not null)
        {
            choices.AddRange(catalogue.boards.Select(board => new HouseAdContent($"board/{board.id}", "HOUSE_AD_NEW_BOARD")));
            choices.AddRange(catalogue.avatars.Select(avatar => new HouseAdContent($"avatar/{avatar.id}", "HOUSE_AD_NEW_AVATAR")));
            choices.AddRange(catalogue.scenarios.Select(scenario => new HouseAdContent($"scenario/{scenario.id}", "HOUSE_AD_NEW_SCENARIO")));
        }
        return choices.Count == 0 ? new HouseAdContent("avatar/1", "HOUSE_AD_NEW_AVATAR") : choices[random.Next(choices.Count)];
    }
}
