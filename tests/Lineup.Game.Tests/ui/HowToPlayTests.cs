/*
 * Runs the whole game in the harness and checks which how-to-play card is on show after each
 * press. Start builds a harness around a given preference store, so two harnesses sharing one
 * store stand for two starts by the same player. The first test walks forward, back and out by the
 * window's buttons, then starts again on the same store. The second turns the automatic opening
 * off and goes in through the settings and out by Escape.
 */
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests;

/// <summary>The how-to-play walk-through: by itself on the first start only, from the settings at any time, card by card, closed by Escape.</summary>
public sealed class HowToPlayTests
{
    private const string Panel = "Overlay/HowToPlay";
    private static readonly string[] Cards = ["SecretFace", "AskAndTurnDown", "NameToWin", "Clock"];

    /// <summary>
    /// The profile password and salt are carried over from the harness's own settings, because
    /// registering a GameSettings supplies the whole object and not just the first-start switch.
    /// </summary>
    private static GameHarness Start(IPreferenceStore preferences, bool onFirstStart = true)
        => new(preferences: preferences, registerServices: host => host.Services.Register(new GameSettings
        {
            ProfilePassword = GameHarness.Settings.ProfilePassword,
            ProfileSalt = GameHarness.Settings.ProfileSalt,
            HowToPlayOnFirstStart = onFirstStart,
        }));

    /// <summary>
    /// Single throws when no card or more than one is shown, so each call also proves that exactly
    /// one card is visible.
    /// </summary>
    private static string ShownCard(GameHarness game) => Cards.Single(card => game.IsShown($"{Panel}/Window/{card}"));

    [Fact]
    public void The_first_start_walks_through_the_cards_and_the_next_start_goes_straight_to_the_menu()
    {
        var preferences = new InMemoryPreferenceStore();
        var game = Start(preferences);
        game.Step("the first card shows over the menu, with no way back", () =>
        {
            Assert.True(game.IsShown(Panel));
            Assert.Equal("SecretFace", ShownCard(game));
            Assert.False(game.IsShown($"{Panel}/Window/Back"));
        });
        // Two steps forward reach NameToWin, so the Back that follows must land on AskAndTurnDown
        // and not on the first card.
        game.Press($"{Panel}/Window/Next");
        game.Press($"{Panel}/Window/Next");
        game.Press($"{Panel}/Window/Back");
        game.Step("Back returns one card", () => Assert.Equal("AskAndTurnDown", ShownCard(game)));
        game.Press($"{Panel}/Window/Next");
        game.Press($"{Panel}/Window/Next");
        game.Step("the last card's button says let's play", () =>
        {
            Assert.Equal("Clock", ShownCard(game));
            Assert.Equal(GameMultiLang.GetTraduction("HOWTO_DONE"), game.Text($"{Panel}/Window/Next/Text"));
        });
        game.Press($"{Panel}/Window/Next");
        game.Step("it closes and the menu takes clicks", () =>
        {
            Assert.False(game.IsShown(Panel));
            Assert.True(game.Hub().mainMenuCanvas!.Interactable);
        });

        // The same store is passed again: with a new one this would count as another first start
        // and the cards would open.
        var restarted = Start(preferences);
        restarted.Step("the next start opens on the menu", () => Assert.False(restarted.IsShown(Panel)));
    }

    [Fact]
    public void The_settings_open_it_at_any_time_and_Escape_closes_it()
    {
        var game = Start(new InMemoryPreferenceStore(), onFirstStart: false);
        game.Step("nothing opens by itself", () => Assert.False(game.IsShown(Panel)));
        game.Press("Canvas/Menu/Settings");
        game.Advance(0.5);
        game.Press("Overlay/Settings/Window/HowToPlay");
        game.Step("the first card shows and the settings are gone", () =>
        {
            Assert.Equal("SecretFace", ShownCard(game));
            Assert.False(game.IsShown("Overlay/Settings"));
        });
        game.Step("press Escape", () => game.Host.Input.PressKey(Key.Escape));
        // The key press is only handed to the input above; a frame has to run before its effect
        // can be checked.
        game.Advance(GameHarness.FrameSeconds);
        game.Step("it is closed", () => Assert.False(game.IsShown(Panel)));
    }
}
