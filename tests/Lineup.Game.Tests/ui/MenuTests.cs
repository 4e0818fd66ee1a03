/*
 * Exercises the menu: starting a match against the computer, entering names and room codes, the
 * balances, leaving a match and the rating prompt. Text entry follows one path: a button or hub
 * call opens mobileKeyboard, the test sets or types its text, Done or Cancel ends it, and after a
 * frame the result is read from the profile or a label. Some tests write to Core.player or the hub
 * directly to reach a state quickly. Delayed behaviour is then reached with Advance.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Platform;
using Lineup.Game.Ui;
using Lineup.Engine.Widgets;

namespace Lineup.Game.Tests;

public sealed class MenuTests
{
    [Fact]
    public void Play_then_computer_opens_the_lobby_of_a_match_against_the_bot()
    {
        var game = InterfaceGame.Start();
        game.Step("the menu shows the profile name", () => Assert.Equal(Core.player.name, game.Text("Canvas/Menu/Profile/UserName")));
        game.Press("Canvas/Menu/PlayButton");
        // Gives the game mode panel time to come out before a button on it is pressed.
        game.Advance(0.5);
        game.Press("Canvas/Menu/GameModes/VsComputer");
        game.Step("the lobby replaces the menu", () =>
        {
            Assert.False(game.IsShown("Canvas/Menu"));
            Assert.True(game.Hub().panelLobby!.ActiveInHierarchy);
            var match = game.Match()!;
            // Comparing one tuple pins down the bot's whole identity, and that the match is
            // offline, in a single assertion.
            Assert.Equal(("-1", -1, 2, "Bot", false, GameTypeEnum.Alone), (match.rival.id, match.rival.avatarId, match.rival.boardId, match.rival.name, match.online, match.type));
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_name_keeps_the_previous_one(string typed)
    {
        var game = InterfaceGame.Start();
        var before = game.InGame(() => Core.player.name);
        game.Press("Canvas/Menu/Profile/EditName");
        game.Step("type a blank name and confirm", () =>
        {
            var keyboard = InterfaceController.instance.mobileKeyboard!;
            // Sets the text directly instead of typing it, so the blank value surely reaches the
            // code that accepts the name.
            keyboard.text = typed;
            keyboard.Done();
        });
        game.Advance(GameHarness.FrameSeconds);
        Assert.Equal(before, game.InGame(() => Core.player.name));
        // The label is checked as well as the profile, because a rejected name must not linger on
        // screen either.
        Assert.Equal(before, game.Text("Canvas/Menu/Profile/UserName"));
    }

    [Fact]
    public void A_new_name_is_stored_at_once_and_stays_on_one_line_in_the_menu_lobby_and_match()
    {
        var game = InterfaceGame.Start();
        game.Advance(11);
        game.Press("Canvas/Menu/Profile/EditName");
        game.Step("type a sixteen-character name", () =>
        {
            var keyboard = InterfaceController.instance.mobileKeyboard!;
            // Sixteen letters between two spaces on each side. Trimming has to come before the
            // cut: cutting first would keep the leading spaces and lose the last two letters.
            keyboard.text = "  MaximilianAurelo  ";
            keyboard.Done();
        });
        game.Advance(GameHarness.FrameSeconds);
        game.Step("the stored profile has it", () =>
        {
            // Reads the saved preference back through decryption and parsing, so a name changed
            // just in memory would fail here.
            var stored = ProfileJson.Read(EncryptionHelper.Decrypt(game.Host.Preferences.GetString(Core.ProfileKey)));
            Assert.Equal("MaximilianAurelo", stored.name);
        });
        // The path doubles as the assertion message, which tells which of the five labels wraps.
        foreach (var path in new[] { "Canvas/Menu/Profile/UserName", "Canvas/Lobby/P1/NamePlate/Name", "Canvas/Lobby/P2/NamePlate/Name", "Canvas/Gameplay/P1/Plate/Name", "Canvas/Gameplay/P2/Plate/Name" })
            Assert.False(game.InGame(() => game.Object(path).GetComponent<Lineup.Engine.Widgets.Label>()!.Wrap), path);
    }

    /// <summary>
    /// Covers trimming, a cut from twenty characters to sixteen, a short name left alone, and a
    /// name of exactly sixteen, inner spaces counted, that must stay whole.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("Ann", "Ann")]
    [InlineData("Sixteen chars ok", "Sixteen chars ok")]
    public void A_typed_name_keeps_its_first_sixteen_characters(string typed, string kept)
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/Profile/EditName");
        game.Step("type and confirm", () =>
        {
            var keyboard = InterfaceController.instance.mobileKeyboard!;
            // Lifts the keyboard's own limit out of the way, so the cut to sixteen must be made by
            // the code that takes the finished text.
            keyboard.maxLength = 64;
            keyboard.text = typed;
            keyboard.Done();
        });
        game.Advance(GameHarness.FrameSeconds);
        game.Step("the profile and the menu have the name", () =>
        {
            Assert.Equal(kept, Core.player.name);
            Assert.Equal(kept, game.Text("Canvas/Menu/Profile/UserName"));
        });
    }

    [Theory]
    [InlineData("ab1x9", "AB1X")]
    [InlineData("xyz", "XYZ")]
    public void A_typed_code_is_upper_cased_and_keeps_four_characters(string typed, string kept)
    {
        var game = InterfaceGame.Start();
        game.Step("type a code", () =>
        {
            var hub = InterfaceController.instance;
            // The mode is set before the keyboard is shown, since it decides what the entry starts
            // with: a code starts empty, not with the player's name.
            hub.SetKeyboardMode(KeyboardModeEnum.Gamename);
            hub.ShowKeyboard();
            Assert.Equal("", hub.mobileKeyboard!.text);
            // With the limit raised to 64, the fifth character of "ab1x9" reaches the code that
            // takes it, which must drop it and keep "AB1X".
            hub.mobileKeyboard.maxLength = 64;
            hub.mobileKeyboard.text = typed;
            hub.mobileKeyboard.Done();
        });
        game.Advance(GameHarness.FrameSeconds);
        Assert.Equal(kept, game.Hub().connection!.codeToJoin!.Text);
    }

    [Fact]
    public void The_keyboard_takes_typed_keys_and_a_cancelled_keyboard_changes_nothing()
    {
        var game = InterfaceGame.Start();
        var before = game.InGame(() => Core.player.name);
        game.Press("Canvas/Menu/Profile/EditName");
        game.Step("type on the real keyboard, then cancel", () =>
        {
            game.Host.Input.PressKey(Key.Backspace);
            // Mixes wanted characters with a right-to-left override and a bell character, both
            // invisible, which could garble a name wherever it is shown.
            game.Host.Input.TypeText("Z\u202Eé\u0007!");
        });
        game.Advance(GameHarness.FrameSeconds);
        // Backspace took the old name's last character, then the three accepted ones were added.
        // The slice needs a name that is not empty.
        game.Step("the letters were taken, the direction and control characters not", () => Assert.Equal(before[..^1] + "Zé!", game.Hub().mobileKeyboard!.text));
        game.Press("Overlay/Keyboard/Window/Cancel");
        game.Advance(1);
        game.Step("the name is unchanged", () => Assert.Equal(before, Core.player.name));
        game.Press("Canvas/Menu/Profile/EditName");
        game.Press("Overlay/Keyboard/Window/Keys/KeyQ");
        game.Press("Overlay/Keyboard/Window/Done");
        // A name shorter than sixteen gains the Q; one already at sixteen has no room for it and
        // stays as it was, which is what the Math.Min expresses.
        game.Step("a later keyboard that finishes is taken", () => Assert.Equal((before + "Q")[..Math.Min(16, before.Length + 1)], Core.player.name));
    }

    [Fact]
    public void The_menu_balances_follow_the_profile_within_a_second()
    {
        var game = InterfaceGame.Start();
        game.InGame(() => Core.AddCost(new Price(Exchange.Gem, 7)));
        // The balance label is refreshed periodically rather than by AddCost, so the test waits
        // one second and a small margin.
        game.Advance(1.05);
        game.Step("gems shown", () => Assert.Equal(Core.GetEconomy(Exchange.Gem).ToString(), game.Text("Canvas/Menu/Balances/Gems/Amount")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_a_match_closes_the_game_mode_panel_only_when_it_was_out(bool panelOut)
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.InGame(() =>
        {
            // Both cases must end with the panel hidden. If leaving merely toggled it, the case
            // where it was never out would open it.
            if (panelOut) InterfaceController.instance.PlayButton();
            InterfaceController.instance.ExitGame();
        });
        game.Advance(1);
        game.Step("back in the menu", () =>
        {
            var hub = InterfaceController.instance;
            Assert.True(hub.panelMenu!.ActiveInHierarchy);
            Assert.False(hub.panelGameplay!.ActiveSelf);
            Assert.Null(GameController.instance.currentGame);
            Assert.False(hub.gameModesVisible);
            Assert.False(hub.panelGameModes!.GameObject.ActiveSelf);
        });
    }

    /// <summary>
    /// Records the addresses it is asked to open instead of leaving the game, so a test can count
    /// and inspect them.
    /// </summary>
    private sealed class StorePage : IStorePage
    {
        public List<string> Opened { get; } = [];

        public void Open(string address) => Opened.Add(address);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void A_rating_is_kept_for_good_and_only_four_or_five_stars_open_the_store_page(int stars, int pagesOpened)
    {
        var store = new StorePage();
        var game = InterfaceGame.Start(registerServices: host => host.Services.Register<IStorePage>(store));
        game.InGame(() =>
        {
            // Three days since installation satisfies the two-day wait, so the rating alone can be
            // what holds the prompt back.
            Core.player.installDate = ProfileDates.Write(CoreTestGame.ClockStart.AddDays(-3));
            InterfaceController.instance.RateApp(stars);
            InterfaceController.instance.ShowRateAppDelayed();
        });
        game.Advance(3);
        game.Step("no prompt after a rating; the page opened as often as expected", () =>
        {
            Assert.False(InterfaceController.instance.panelRateUs!.ActiveSelf);
            // The count is checked first because Assert.All passes on an empty list.
            Assert.Equal(pagesOpened, store.Opened.Count);
            Assert.All(store.Opened, address => Assert.StartsWith("market://details?id=", address));
        });
    }

    /// <summary>
    /// 1.9 and 2.1 days lie on either side of the two-day limit; the advances of 1.9 and 0.2
    /// seconds do the same for the two-second delay.
    /// </summary>
    [Theory]
    [InlineData(1.9, false)]
    [InlineData(2.1, true)]
    public void The_rating_prompt_waits_two_days_after_installation_and_then_two_seconds(double daysInstalled, bool shown)
    {
        var game = InterfaceGame.Start();
        game.InGame(() =>
        {
            // Clears any rating, as a rated game shows no prompt whatever its age.
            Core.player.rating = 0;
            Core.player.installDate = ProfileDates.Write(CoreTestGame.ClockStart.AddDays(-daysInstalled));
            InterfaceController.instance.ShowRateAppDelayed();
        });
        game.Advance(1.9);
        Assert.False(game.Hub().panelRateUs!.ActiveSelf);
        game.Advance(0.2);
        Assert.Equal(shown, game.Hub().panelRateUs!.ActiveSelf);
    }
}
