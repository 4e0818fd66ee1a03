/*
 * Starts the whole game once per language and reads two texts as the player sees them: the days on
 * the rewards ladder, then the computer's name in a match. Both come from the same run, so the
 * ladder is closed again before the match starts.
 */
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests.Presentation;

/// <summary>Short words that read as English when written into the code: the computer's name and the ladder's days.</summary>
public sealed class WordsOfEveryLanguageTests
{
    [Theory]
    [InlineData("EN", "Bot", "13 d")]
    [InlineData("ES", "Ordenador", "13 días")]
    [InlineData("FR", "Ordinateur", "13 j")]
    [InlineData("DE", "Computer", "13 T")]
    [InlineData("PT", "Computador", "13 dias")]
    [InlineData("RU", "Компьютер", "13 дн.")]
    [InlineData("CH", "电脑", "13天")]
    public void The_computers_name_and_the_ladders_days_are_in_the_players_language(string language, string computer, string days)
    {
        var preferences = new InMemoryPreferenceStore();
        // The language goes into the store before the harness is built, so the game already starts
        // up with it.
        preferences.SetString(GameMultiLang.LanguageKey, language);
        var game = new GameHarness(preferences: preferences);

        game.Press("Canvas/Menu/Rewards/Progress");
        game.Advance(1.5);
        game.Step("the ladder counts the days of a new cycle", () => Assert.Equal(days, Ladder(game).countdown!.Text));
        game.InGame(() => Ladder(game).SelfClose());
        game.StartPlaying();
        game.Step("the match names the computer", () =>
        {
            // The rival's own name stays "Bot" in each language; only the text on the interface is
            // translated.
            Assert.Equal("Bot", GameController.instance.currentGame!.rival.name);
            Assert.Equal(computer, InterfaceController.instance.P2_Name!.Text);
        });
    }

    /// <summary>
    /// Inactive objects are searched too, and Single throws unless exactly one ladder exists.
    /// </summary>
    private static ProgressController Ladder(GameHarness game) => game.Host.FindAll<ProgressController>(includeInactive: true).Single();
}
