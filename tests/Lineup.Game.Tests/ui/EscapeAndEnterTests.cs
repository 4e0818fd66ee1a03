/*
 * Presses Escape and Enter in the windows of the menu and of a match and checks which window
 * answers. Tables of scene paths and delegates feed the theories, so a new window is mostly a new
 * entry. The usual path is to open a window by its buttons, let its animation run, send the key
 * through PressKey, which also runs a second of frames, and then read what is shown. A few tests
 * send keys straight to Host.Input instead, where two keys must fall together or where a second of
 * frames is not wanted.
 */
using Lineup.Engine;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>
/// Escape closes the topmost open window, one a press, wherever the player is; Enter presses the
/// confirm button of the topmost window when it shows one. Windows are opened as the player opens them.
/// </summary>
public sealed class EscapeAndEnterTests
{
    /// <summary>A window over the menu: the buttons that open it, and the window itself.</summary>
    public static TheoryData<string, string[], string> MenuWindows => new()
    {
        { "game modes", ["Canvas/Menu/PlayButton"], "Canvas/Menu/GameModes" },
        { "shop", ["Canvas/Menu/Rewards/Shop"], "Canvas/Shop" },
        { "daily reward", ["Canvas/Menu/Rewards/Daily"], "Canvas/DailyReward" },
        { "casino", ["Canvas/Menu/Rewards/Casino"], "Canvas/Casino" },
        { "cup ladder", ["Canvas/Menu/Rewards/Progress"], "Canvas/Progress" },
        { "free gifts", ["Canvas/Menu/FreeGiftsButton"], "Overlay/FreeGifts" },
        { "statistics", ["Canvas/Menu/StatisticsButton"], "Overlay/Statistics" },
        { "settings", ["Canvas/Menu/Settings"], "Overlay/Settings" },
        { "name keyboard", ["Canvas/Menu/Profile/EditName"], "Overlay/Keyboard" },
    };

    [Theory]
    [MemberData(nameof(MenuWindows))]
    public void Escape_closes_a_window_over_the_menu_and_gives_the_menu_back(string name, string[] opening, string window)
    {
        var game = InterfaceGame.Start();
        foreach (var button in opening)
        {
            game.Press(button);
            // One second lets the opening animation finish before the key is sent.
            game.Advance(1);
        }
        game.Step($"the {name} is open", () => Assert.True(game.IsShown(window)));
        PressKey(game, Key.Escape);
        game.Step($"the {name} is closed and the menu takes clicks again", () =>
        {
            Assert.False(game.IsShown(window));
            Assert.True(game.IsShown("Canvas/Menu"));
            // Hiding the window is not enough: a menu left without clicks would look right and be
            // dead.
            Assert.True(game.InGame(() => game.Hub().mainMenuCanvas!.Interactable));
        });
    }

    [Fact]
    public void Escape_closes_a_pop_up_that_waits_for_its_close_button_but_not_one_that_closes_by_itself()
    {
        var game = InterfaceGame.Start();
        // The last argument is the time on screen: 0 waits for the close button, 4 closes by
        // itself after 4 seconds.
        var (waiting, timed) = game.InGame(() => (
            game.Hub().CreatePopUp("waits", PopUpTypeEnum.Normal, 0)!,
            game.Hub().CreatePopUp("timed", PopUpTypeEnum.Normal, 4)!));
        // Half a second here and one in PressKey make 1.5, well within the 4 seconds, so the timed
        // pop-up cannot have gone by itself at the check.
        game.Advance(0.5);
        PressKey(game, Key.Escape);
        game.Step("the waiting pop-up is gone, the timed one still shows", () =>
        {
            Assert.True(waiting.GameObject.IsDestroyed);
            Assert.False(timed.GameObject.IsDestroyed);
        });
        game.Press("Canvas/Menu/PlayButton");
        game.Advance(1);
        // The timed pop-up must not swallow the key, or a passing message would keep the player
        // from closing the window below it.
        PressKey(game, Key.Escape);
        game.Step("with only the timed pop-up over them, Escape reaches the game modes", () => Assert.False(game.IsShown("Canvas/Menu/GameModes")));
    }

    [Fact]
    public void Escape_on_the_menu_with_nothing_open_changes_nothing()
    {
        var game = InterfaceGame.Start();
        var windowsBefore = game.InGame(() => game.Host.FindAll<WindowKeys>().Count(window => window.IsOpen));
        // Both presses go in with no frame between them, the harder case for code that closes one
        // window a press.
        game.Step("press Escape twice", () =>
        {
            game.Host.Input.PressKey(Key.Escape);
            game.Host.Input.PressKey(Key.Escape);
        });
        game.Advance(1);
        game.Step("the menu is there, nothing opened or closed, and nothing asked to quit", () =>
        {
            Assert.Equal(0, windowsBefore);
            Assert.True(game.IsShown("Canvas/Menu/PlayButton"));
            // Compared with 0 and not just with the earlier count, which the first check has
            // already shown to be 0.
            Assert.Equal(0, game.InGame(() => game.Host.FindAll<WindowKeys>().Count(window => window.IsOpen)));
            // The log is searched because a request to quit would leave no trace on the screen.
            Assert.DoesNotContain(game.Log.Texts, text => text.Contains("quit", StringComparison.OrdinalIgnoreCase));
        });
    }

    /// <summary>A window opened over another: how the player opens both, whether the inner one is open, and the outer one.</summary>
    private static readonly Dictionary<string, (Action<GameHarness> Open, Func<GameHarness, bool> InnerOpen, string Outer)> NestedWindows = new()
    {
        ["language list in the settings"] = (game =>
        {
            // The settings must be open before the picker inside them can be pressed, so the half
            // second between the two presses is needed.
            game.Press("Canvas/Menu/Settings");
            game.Advance(0.5);
            game.Press("Overlay/Settings/Window/Language/Picker");
        }, game => LanguageList(game).IsExpanded, "Overlay/Settings"),
        ["roulette in the casino"] = (game =>
        {
            game.Press("Canvas/Menu/Rewards/Casino");
            game.Advance(0.5);
            game.Press("Canvas/Casino/Window/Choice/RouletteButton");
        }, game => game.IsShown("Canvas/Casino/Window/Roulette"), "Canvas/Casino"),
        ["leave confirmation over the settings of a match"] = (game =>
        {
            game.StartPlaying();
            game.Press("Canvas/Gameplay/Settings");
            game.Advance(0.5);
            game.Press("Overlay/SettingsInGame/Window/Exit");
            game.Advance(0.5);
        }, game => game.IsShown("Overlay/Confirm"), "Overlay/SettingsInGame"),
        ["question card over the question list"] = (game =>
        {
            game.StartPlaying();
            game.Advance(0.5);
            OpenQuestionCard(game);
        }, game => game.IsShown("Canvas/QuestionPanel/Confirm"), "Canvas/QuestionPanel"),
    };

    /// <summary>
    /// Passes on the keys alone, and the test looks the delegates up by name, so a new entry in the
    /// dictionary becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Nested() => [.. NestedWindows.Keys];

    [Theory]
    [MemberData(nameof(Nested))]
    public void Escape_closes_the_inner_window_first_and_the_outer_one_with_the_next_press(string name)
    {
        var game = InterfaceGame.Start();
        var (open, innerOpen, outer) = NestedWindows[name];
        open(game);
        // Both windows must be open at the start, or the first press would close the outer one and
        // prove nothing about order.
        game.Step($"the {name} is open", () => Assert.True(innerOpen(game) && game.IsShown(outer)));
        PressKey(game, Key.Escape);
        game.Step("only the inner window closed", () =>
        {
            // Checked together with the outer window: one press may close exactly one of the two.
            Assert.False(innerOpen(game));
            Assert.True(game.IsShown(outer));
        });
        PressKey(game, Key.Escape);
        game.Step("the outer window closed, and a match under it goes on", () =>
        {
            Assert.False(game.IsShown(outer));
            // Match is null for the windows over the menu, which skips the check. In a match, an
            // empty winner and a visible board show that Escape did not give the game up.
            if (game.Match() is { } match) Assert.True(string.IsNullOrEmpty(match.winner) && game.IsShown("Canvas/Gameplay"));
        });
    }

    /// <summary>A panel of the match: how the player opens it, and the panel.</summary>
    public static TheoryData<string, string> MatchPanels => new()
    {
        { "Canvas/Gameplay/Ask", "Canvas/QuestionPanel" },
        { "Canvas/Gameplay/OpenEmojis", "Canvas/Gameplay/EmojiPicker" },
        { "Canvas/Gameplay/Solve", "Canvas/CharacterList" },
    };

    [Theory]
    [MemberData(nameof(MatchPanels))]
    public void Escape_closes_the_open_panel_of_the_match(string opener, string panel)
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Advance(0.5);
        game.Press(opener);
        game.Advance(0.5);
        game.Step($"{panel} is open", () => Assert.True(game.IsShown(panel)));
        PressKey(game, Key.Escape);
        game.Step($"{panel} closed, and the turn is still the player's", () =>
        {
            Assert.False(game.IsShown(panel));
            // The Ask button answers only if closing the panel did not use up the turn.
            Assert.True(game.InGame(() => game.Hub().buttonAsk!.Interactable));
        });
    }

    [Fact]
    public void While_the_secret_character_is_chosen_Escape_leaves_the_choice_open_and_Enter_confirms_it()
    {
        var game = InterfaceGame.Start();
        game.InGame(() =>
        {
            // Starts a match against the computer and goes straight to the choice, without waiting
            // for the hand game.
            game.Hub().PlayMode1Player();
            Match.GameController.instance.ChooseCharacterPhase();
        });
        game.Advance(1);
        game.Step("the choice is open", () => Assert.True(game.IsShown("Canvas/CharacterList")));
        PressKey(game, Key.Escape);
        game.Step("the choice is still open and not confirmed", () =>
        {
            Assert.True(game.IsShown("Canvas/CharacterList"));
            // The open list alone would not show whether Escape had quietly confirmed the
            // preselected character.
            Assert.False(game.Match()!.me.characterSelectionDone);
        });
        PressKey(game, Key.Enter);
        // No character was tapped, so Enter confirms the one the list had selected by itself.
        game.Step("the preselected character is the player's", () => Assert.True(game.Match()!.me.characterSelectionDone));
    }

    [Fact]
    public void Enter_asks_the_question_on_the_card()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Advance(0.5);
        OpenQuestionCard(game);
        PressKey(game, Key.Enter);
        game.Step("the question was asked and the panel closed", () =>
        {
            // Exactly one question: the same key press must not ask twice.
            Assert.Single(game.Match()!.me.questionsDone);
            Assert.False(game.IsShown("Canvas/QuestionPanel"));
        });
    }

    [Fact]
    public void Enter_leaves_the_match_on_the_leave_confirmation()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        // Opens the settings through the hub instead of the gameplay button; the leave
        // confirmation still comes from a press on Exit.
        game.InGame(() => game.Hub().ShowSettingsInGame());
        game.Advance(0.5);
        game.Press("Overlay/SettingsInGame/Window/Exit");
        game.Advance(0.5);
        PressKey(game, Key.Enter);
        game.Step("the match is left for the menu", () =>
        {
            Assert.False(game.IsShown("Canvas/Gameplay"));
            Assert.True(game.IsShown("Canvas/Menu"));
        });
    }

    [Fact]
    public void Enter_solves_with_the_character_on_the_solve_confirmation()
    {
        var game = InterfaceGame.Start();
        var match = game.StartPlaying();
        game.Advance(0.5);
        game.InGame(() =>
        {
            var confirmation = game.Hub().panelConfirmSolve!;
            // Filled in before the window is activated, so it opens with the character to be
            // named. Taking the rival's own character makes a right answer certain.
            confirmation.characterData = match.rival.character;
            confirmation.GameObject.SetActive(true);
        });
        game.Advance(0.5);
        game.Step("the solve confirmation is open", () => Assert.True(game.IsShown("Canvas/ConfirmSolve")));
        PressKey(game, Key.Enter);
        // A win is the proof that Enter solved with this character, as a wrong name could not make
        // the player the winner.
        game.Step("the player named the rival's character and won", () => Assert.Equal(match.me.id, match.winner));
    }

    [Fact]
    public void Enter_takes_the_typed_name_and_Escape_drops_it()
    {
        var game = InterfaceGame.Start();
        var before = game.InGame(() => Core.player.name);
        // Escape comes first, so the name is still the old one when Enter has its turn. With a
        // name of Ann, Escape must leave Ann and Enter must give AnnZed.
        foreach (var (key, kept) in new[] { (Key.Escape, false), (Key.Enter, true) })
        {
            game.Press("Canvas/Menu/Profile/EditName");
            game.Step($"type a name, then press {key}", () =>
            {
                // End puts the cursor behind the present name, so the typed letters are added to
                // it and do not land elsewhere.
                game.Host.Input.PressKey(Key.End);
                game.Host.Input.TypeText("Zed");
                game.Host.Input.PressKey(key);
            });
            game.Advance(0.5);
            game.Step($"the keyboard closed and the name is {(kept ? "the typed one" : "unchanged")}", () =>
            {
                Assert.False(game.IsShown("Overlay/Keyboard"));
                Assert.Equal(kept ? before + "Zed" : before, game.InGame(() => Core.player.name));
            });
        }
    }

    [Fact]
    public void On_the_friend_options_Enter_joins_and_Escape_closes_but_the_game_modes_confirm_nothing()
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/PlayButton");
        game.Advance(1);
        // The game modes offer several choices and no confirm button, so Enter must not pick one
        // for the player.
        game.Step("press Enter on the game modes", () => game.Host.Input.PressKey(Key.Enter));
        game.Advance(GameHarness.FrameSeconds);
        game.Step("the modes are still open and no mode was picked", () =>
        {
            Assert.True(game.IsShown("Canvas/Menu/GameModes"));
            Assert.Null(game.Match());
        });
        // As the room service's answer opens them once connected.
        game.InGame(() => game.Hub().connection!.panelVsFriendOptions!.SetActive(true));
        // One frame lets the window just activated take its place as the topmost before the key
        // arrives.
        game.Advance(GameHarness.FrameSeconds);
        var join = game.InGame(() => game.Host.FindObject("Overlay/VsFriendOptions/Window/Join")!.GetComponent<Button>()!);
        PressKey(game, Key.Enter);
        // The click count shows that the press reached Join, whatever Join then does, and that it
        // was not repeated in the frames that followed.
        game.Step("Join was pressed once", () => Assert.Equal(1, game.InGame(() => join.ClickCount)));
        PressKey(game, Key.Escape);
        game.Step("the options closed, the game modes under them did not", () =>
        {
            // The join press must leave the options open, or the Escape above would have closed
            // the game modes instead.
            Assert.False(game.IsShown("Overlay/VsFriendOptions"));
            Assert.True(game.IsShown("Canvas/Menu/GameModes"));
        });
    }

    /// <summary>
    /// Opens the question panel and goes down its tree until the card shows. It needs a match in
    /// which the player has the turn, since it begins with a press on Ask.
    /// </summary>
    internal static void OpenQuestionCard(GameHarness game)
    {
        game.Press("Canvas/Gameplay/Ask");
        game.Advance(0.5);
        // Down the tree to the first question that can be asked: the card opens over the list.
        for (var level = 0; level < 4 && !game.IsShown("Canvas/QuestionPanel/Confirm"); level++)
        {
            // Looked up anew at each level, because a click on a group replaces the rows. The
            // first row is taken: a group leads one level down, a question opens the card and ends
            // the loop.
            var first = game.InGame(() => game.Host.FindObject("Canvas/QuestionPanel/Card/Rows")!.GetComponentsInChildren<AttributeController>().First().GameObject);
            game.InGame(() => first.GetComponent<Button>()!.Click());
            game.Advance(0.5);
        }
        // After four levels without a card the loop gives up, and the test fails here and not at a
        // later, less clear check.
        game.Step("the question card is open over the list", () => Assert.True(game.IsShown("Canvas/QuestionPanel/Confirm")));
    }

    /// <summary>Presses a key and runs a second of frames, long enough for any window's closing animation.</summary>
    private static void PressKey(GameHarness game, Key key)
    {
        game.Step($"press {key}", () => game.Host.Input.PressKey(key));
        game.Advance(1);
    }

    /// <summary>
    /// Finds the picker each time it is asked, so it can be used both before and after the list
    /// closes. The list is part of the Dropdown, so its IsExpanded tells whether it is open, not a
    /// path of its own.
    /// </summary>
    private static Dropdown LanguageList(GameHarness game)
        => game.InGame(() => game.Host.FindObject("Overlay/Settings/Window/Language/Picker")!.GetComponent<Dropdown>()!);
}
