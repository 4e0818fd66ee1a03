/*
 * Picks the computer's level on the game modes panel and its pace in the settings, then starts a
 * second game on the same preference store to see whether both were kept. ComputerPreferences
 * gives the stored choice, and the tints of the level buttons show whether the panel displays it.
 */
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

/// <summary>The computer's level on the game modes panel and its pace in the settings, kept across a restart.</summary>
public sealed class ComputerChoicesTests
{
    private const string Levels = "Canvas/Menu/GameModes/ComputerLevels";
    private const string Speed = "Overlay/Settings/Window/ComputerSpeed/Switch";

    /// <summary>
    /// The words of a button sit on a child object named Text.
    /// </summary>
    private static string Caption(GameHarness game, string path) => game.Text($"{path}/Text");

    [Fact]
    public void The_chosen_level_and_pace_are_lit_and_survive_a_restart()
    {
        // Handed to both harnesses, this store is the one thing the restarted game shares with the
        // first.
        var preferences = new InMemoryPreferenceStore();
        var game = new GameHarness(preferences: preferences);
        game.Press("Canvas/Menu/PlayButton");
        game.Advance(0.5);
        game.Step("Normal is the level of a new player", () => Assert.Equal(ComputerLevel.Normal, ComputerPreferences.Level));
        game.Press($"{Levels}/Hard");
        game.Press("Canvas/Menu/Settings");
        game.Advance(0.5);
        // The caption is compared with its own earlier value, so the test does not depend on the
        // wording or the language.
        var normalPace = Caption(game, Speed);
        game.Press(Speed);
        game.Step("the switch names the fast pace", () => Assert.NotEqual(normalPace, Caption(game, Speed)));

        var restarted = new GameHarness(preferences: preferences);
        restarted.Step("after a restart the computer is hard and fast", () =>
        {
            Assert.Equal(ComputerLevel.Hard, ComputerPreferences.Level);
            Assert.True(ComputerPreferences.Fast);
        });
        restarted.Press("Canvas/Menu/PlayButton");
        restarted.Advance(0.5);
        restarted.Step("Hard is lit and the others are not", () =>
        {
            // The button objects are named after the enum values, so a level added to
            // ComputerLevel needs a button of that name or the lookup fails here.
            var tints = Enum.GetValues<ComputerLevel>().ToDictionary(level => level, level => restarted.Host.FindObject($"{Levels}/{level}")!.GetComponent<Image>()!.Tint);
            Assert.Equal(Lineup.Game.Presentation.Palette.Accent, tints[ComputerLevel.Hard]);
            Assert.NotEqual(tints[ComputerLevel.Hard], tints[ComputerLevel.Easy]);
            // Easy and Normal share the unlit tint. Together with the line above, this shows that
            // Hard alone stands out, and that Normal, lit for a new player, has gone dark.
            Assert.Equal(tints[ComputerLevel.Easy], tints[ComputerLevel.Normal]);
        });
        restarted.Press("Canvas/Menu/GameModes/VsComputer");
        restarted.Step("the computer button still opens a match", () => Assert.NotNull(GameController.instance.currentGame));
    }
}
