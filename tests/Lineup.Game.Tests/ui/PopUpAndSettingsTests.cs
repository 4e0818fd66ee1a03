/*
 * Drives pop-ups, the settings windows and the leave-match question through a started game,
 * pressing buttons by their path in the scene tree and reading the widgets that result. Each test
 * starts its own game, then alternates presses and time advances with Step or InGame blocks, which
 * is where the live controllers are read. Because buttons are found by path, renaming or moving an
 * object in the tree breaks these tests even when behaviour is unchanged. The menu's settings live
 * under Overlay/Settings and the match's under Overlay/SettingsInGame, and the two differ in
 * whether Exit shows.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class PopUpAndSettingsTests
{
    /// <summary>
    /// The enum value doubles as the index into both colour arrays, so the order of PopUpTypeEnum
    /// and of the arrays must agree. Expected colours are read from the arrays, which checks the
    /// lookup and leaves the palette free to change.
    /// </summary>
    [Theory]
    [InlineData(PopUpTypeEnum.Normal)]
    [InlineData(PopUpTypeEnum.Alert)]
    [InlineData(PopUpTypeEnum.Error)]
    [InlineData(PopUpTypeEnum.Positive)]
    public void A_pop_up_takes_the_colours_of_its_type(PopUpTypeEnum type)
    {
        var game = InterfaceGame.Start();
        game.Step("create one", () =>
        {
            var popUp = InterfaceController.instance.CreatePopUp("Hello", type, 4)!;
            Assert.Equal(popUp.backgroundColors[(int)type], popUp.background!.Tint);
            Assert.Equal(popUp.fontColors[(int)type], popUp.messageText!.Tint);
        });
    }

    [Fact]
    public void A_pop_up_without_a_duration_waits_for_its_close_button()
    {
        var game = InterfaceGame.Start();
        // A duration of 0 means no timeout, which is why half a minute of game time must leave the
        // pop-up standing.
        game.InGame(() => InterfaceController.instance.CreatePopUp("Stay", PopUpTypeEnum.Alert, 0));
        game.Advance(30);
        game.Step("still there, with its close button", () => Assert.True(game.Host.Find<PopUpController>()!.closeManually!.ActiveSelf));
        game.Press("Overlay/PopUp/Body/Close");
        game.Advance(0.5);
        game.Step("gone", () => Assert.Null(game.Host.Find<PopUpController>()));
    }

    [Fact]
    public void The_leave_button_shows_only_during_a_match()
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/Settings");
        game.Step("menu settings", () =>
        {
            Assert.True(game.IsShown("Overlay/Settings"));
            Assert.False(game.IsShown("Overlay/Settings/Window/Exit"));
            // Open settings stop the menu canvas taking input, and closing them has to restore it,
            // or the menu would stay dead.
            Assert.False(InterfaceController.instance.mainMenuCanvas!.Interactable);
        });
        game.Press("Overlay/Settings/Window/Close");
        game.Step("closing lets the menu take clicks again", () => Assert.True(InterfaceController.instance.mainMenuCanvas!.Interactable));
        game.StartPlaying();
        game.Press("Canvas/Gameplay/Settings");
        game.Step("match settings", () => Assert.True(game.IsShown("Overlay/SettingsInGame/Window/Exit")));
    }

    [Fact]
    public void The_switches_act_at_once_and_grey_their_icons()
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/Settings");
        game.Press("Overlay/Settings/Window/Music/Switch");
        game.Press("Overlay/Settings/Window/Sound/Switch");
        game.Step("both off", () =>
        {
            var controller = GameController.instance;
            // The player's flags and the live volumes are separate state, so both are compared: a
            // switch that set only the flag would leave the music audible.
            Assert.Equal((false, false), (Core.player.useMusic, Core.player.useSound));
            Assert.Equal((0f, 0f), (controller.music!.Volume, controller.sound!.Volume));
            var settings = game.Host.Find<SettingsController>()!;
            Assert.Equal((0, 0, 0), (settings.music!.Tint.R, settings.music.Tint.G, settings.music.Tint.B));
            // Alpha is stored on a 0 to 255 scale, so it is compared after division: 76 / 255 =
            // 0.298, which rounds to 0.30 at two decimals.
            Assert.Equal(0.3, settings.music.Tint.A / 255.0, 2);
        });
        game.Press("Overlay/Settings/Window/Music/Switch");
        game.Step("music on again at the music controller's volume", () =>
        {
            Assert.Equal(MusicController.instance.musicVolume, GameController.instance.music!.Volume, 3);
            Assert.Equal(Color.Black, game.Host.Find<SettingsController>()!.music!.Tint);
        });
    }

    [Fact]
    public void Leaving_asks_first_no_keeps_the_match_and_yes_returns_to_the_menu()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Press("Canvas/Gameplay/Settings");
        game.Press("Overlay/SettingsInGame/Window/Exit");
        game.Step("the question is asked", () => Assert.Equal(GameMultiLang.GetTraduction("LBL_CONFIRM_EXIT"), game.Text("Overlay/Confirm/Dialog/Tip")));
        game.Press("Overlay/Confirm/Dialog/No");
        game.Advance(0.5);
        game.Step("no: still playing, settings open, dialog gone", () =>
        {
            Assert.NotNull(GameController.instance.currentGame);
            // No closes only the dialog. The settings window must survive, since Exit is pressed
            // on it again below.
            Assert.True(game.IsShown("Overlay/SettingsInGame"));
            Assert.Null(game.Host.Find<ConfirmAction>());
        });
        game.Press("Overlay/SettingsInGame/Window/Exit");
        game.Press("Overlay/Confirm/Dialog/Yes");
        game.Advance(0.5);
        game.Step("yes: back in the menu", () =>
        {
            Assert.Null(GameController.instance.currentGame);
            Assert.True(game.IsShown("Canvas/Menu"));
            Assert.False(game.IsShown("Overlay/SettingsInGame"));
            Assert.False(game.IsShown("Canvas/Gameplay"));
        });
    }

    [Fact]
    public void Leaving_records_nothing_and_the_question_says_so_rather_than_promise_a_loss()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        // The whole profile is compared as serialized text, so a change to any written field fails
        // the test, not just one to the balances.
        var before = game.InGame(() => ProfileJson.Write(Core.player));
        game.Press("Canvas/Gameplay/Settings");
        game.Press("Overlay/SettingsInGame/Window/Exit");
        var question = game.Text("Overlay/Confirm/Dialog/Tip");
        Assert.DoesNotContain("loss", question, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("pays nothing", question, StringComparison.Ordinal);
        game.Press("Overlay/Confirm/Dialog/Yes");
        // A second passes before the second snapshot so that a delayed payment or penalty would
        // show up in it.
        game.Advance(1);
        Assert.Equal(before, game.InGame(() => ProfileJson.Write(Core.player)));
    }
}
