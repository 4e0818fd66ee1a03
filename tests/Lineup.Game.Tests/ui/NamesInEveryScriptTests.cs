/*
 * Types names through the game's input and checks which characters survive and where the cursor
 * ends up. Start registers a font coverage that refuses chosen characters, and TypeName opens the
 * name entry, empties it and runs the typing. The keyboard is left open afterwards, so a test
 * either presses Done to store the name or goes on editing and reads the keyboard itself.
 */
using Lineup.Engine;
using Lineup.Engine.Input;
using Lineup.Game.Platform;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>Names typed in the scripts of the game's languages: what the keyboard takes, where its cursor goes, and the menu.</summary>
public sealed class NamesInEveryScriptTests
{
    private const string NameLabel = "Canvas/Menu/Profile/UserName";

    /// <summary>Fonts that draw everything but the characters given.</summary>
    private sealed class FontsWithout(string missing) : IFontCoverage
    {
        /// <summary>
        /// With an empty string nothing is missing, so each character counts as drawable; that is
        /// the default Start uses.
        /// </summary>
        public bool CanDraw(char character) => !missing.Contains(character);
    }

    private static GameHarness Start(string undrawable = "")
        => new(registerServices: host => host.Services.Register<IFontCoverage>(new FontsWithout(undrawable)));

    private static void TypeName(GameHarness game, Action type)
    {
        game.Press("Canvas/Menu/Profile/EditName");
        game.Step("clear the old name", () =>
        {
            var keyboard = InterfaceController.instance.mobileKeyboard!;
            // Backspace deletes before the cursor, so the cursor must stand at the end or the loop
            // below could stop making progress and never finish.
            keyboard.MoveCursor(keyboard.text.Length);
            while (keyboard.text.Length > 0) keyboard.Backspace();
        });
        game.Step("type", type);
        game.Advance(GameHarness.FrameSeconds);
    }

    /// <summary>
    /// Unsupported characters are dropped one by one: the Greek letter, the emoji and the Arabic
    /// word vanish and "mega" is left after trimming. In the padded name the two leading spaces use
    /// up part of the sixteen typed characters, so trimming leaves fourteen.
    /// </summary>
    [Theory]
    // typed, the name kept (the fonts here cannot draw 鑫)
    [InlineData("Жора", "Жора")]
    [InlineData("名字", "名字")]
    [InlineData("Zoë Łukasz", "Zoë Łukasz")]
    [InlineData("Ана 李 Ñu 7", "Ана 李 Ñu 7")]
    [InlineData("\u202EЖора\u200F\u0007", "Жора")]
    [InlineData("Ωmega 😀 عمر", "mega")]
    [InlineData("  Владимир Владимиров  ", "Владимир Влади")]
    [InlineData("金鑫明", "金明")]
    public void A_name_in_the_game_scripts_is_typed_kept_and_shown_on_the_menu(string typed, string kept)
    {
        var game = Start(undrawable: "鑫");
        TypeName(game, () => game.Host.Input.TypeText(typed));
        game.Press("Overlay/Keyboard/Window/Done");
        game.Advance(GameHarness.FrameSeconds);

        game.Step("the profile and the menu have the name", () =>
        {
            Assert.Equal(kept, Core.player.name);
            Assert.Equal(Core.player.name, game.Text(NameLabel));
        });
    }

    [Fact]
    public void Home_End_and_the_arrows_move_the_cursor_where_typing_and_deleting_happen()
    {
        var game = Start();
        TypeName(game, () => game.Host.Input.TypeText("ора"));
        game.Step("Home, then type at the start", () =>
        {
            game.Host.Input.PressKey(Key.Home);
            game.Host.Input.TypeText("Ж");
        });
        game.Advance(GameHarness.FrameSeconds);
        // From "Ж|ора": Right and Delete give "Жо|а", typing gives "Жоо|а", End and Backspace give
        // "Жоо|", typing gives "Жооа|". Up and Down leave the cursor at the end, Left steps before
        // the last letter, and typing gives "Жоор|а".
        game.Step("right, Delete, End, Backspace, left, type", () =>
        {
            game.Host.Input.PressKey(Key.Right);
            game.Host.Input.PressKey(Key.Delete);
            game.Host.Input.TypeText("о");
            game.Host.Input.PressKey(Key.End);
            game.Host.Input.PressKey(Key.Backspace);
            game.Host.Input.TypeText("а");
            game.Host.Input.PressKey(Key.Up);
            game.Host.Input.PressKey(Key.Down);
            game.Host.Input.PressKey(Key.Left);
            game.Host.Input.TypeText("р");
        });
        game.Advance(GameHarness.FrameSeconds);
        game.Step("the text and its caret", () =>
        {
            var keyboard = InterfaceController.instance.mobileKeyboard!;
            Assert.Equal(("Жоора", 4), (keyboard.text, keyboard.cursor));
            // The bar is drawn into the label at the cursor and is no part of the keyboard's text.
            Assert.Equal("Жоор|а", keyboard.textLabel!.Text);
        });
    }
}
