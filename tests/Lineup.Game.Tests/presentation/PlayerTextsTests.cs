using System.Text.RegularExpressions;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Presentation;

/// <summary>
/// Words the player reads come from the language files. Shown in Russian, every screen's Latin words
/// are names (the player's, the rival's, the characters', the game's own) or texts of the Russian file
/// itself: anything else is an English text written into the game's code.
/// </summary>
public sealed partial class PlayerTextsTests
{
    private const string GameName = "Lineup";

    [Fact]
    public void Shown_in_another_language_no_screen_holds_an_english_text_of_the_code()
    {
        var preferences = new InMemoryPreferenceStore();
        preferences.SetString(GameMultiLang.LanguageKey, "RU");
        var game = new GameHarness(preferences: preferences);
        var found = new List<string>();

        game.Step("the menu and every panel built with it", () => found.AddRange(EnglishTexts(game)));
        game.Press("Canvas/Menu/Rewards/Shop");
        game.Advance(0.1);
        game.Step("the shop on its characters", () => found.AddRange(EnglishTexts(game)));
        game.InGame(() => ShopController.instance.GameObject.SetActive(false));
        game.StartPlaying();
        game.Advance(2);
        game.Step("a match against the computer on the player's turn", () => found.AddRange(EnglishTexts(game)));
        game.Solve(right: true);
        game.Until("the won points screen", () => game.IsShown("Overlay/PointsWin"));
        game.Step("the result and the points", () => found.AddRange(EnglishTexts(game)));

        Assert.True(found.Count == 0, "English in the Russian screens: " + string.Join("; ", found.Distinct()));
    }

    private static IEnumerable<string> EnglishTexts(GameHarness game)
    {
        var russian = GameMultiLang.Fields!.Values.ToHashSet();
        var names = Inputs.instance.characters.Select(character => character.name)
            .Append(Core.player.name).Append(GameController.instance.currentGame?.rival.name ?? "").Append(GameName).ToHashSet();
        return game.Host.FindAll<Label>(includeInactive: true)
            .Where(label => LatinWord().IsMatch(label.Text ?? "") && !russian.Contains(label.Text!) && !names.Contains(label.Text!))
            .Select(label => $"{PathOf(label.GameObject)} \"{label.Text}\"");
    }

    private static string PathOf(GameObject obj) => obj.Parent is { } parent ? PathOf(parent) + "/" + obj.Name : obj.Name;

    /// <summary>Two Latin letters in a row: a word, not a key cap or a code.</summary>
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();
}
