using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// The rival's name as the screens show it. The computer keeps its fixed name in the match record, yet
/// the player reads it in their own language, as the word for the computer rather than an English name.
/// </summary>
public static class ShownNames
{
    public const string ComputerNameKey = "COMPUTER_NAME";

    public static string Rival(MatchView game)
    {
        if (game.Type != GameTypeEnum.Alone) return game.Rival.Name;
        var word = GameMultiLang.GetTraduction(ComputerNameKey);
        return string.IsNullOrEmpty(word) ? game.Rival.Name : word;
    }
}
