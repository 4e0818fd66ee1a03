/*
 * Checks that Ctrl+V feeds the clipboard into the name and room code entries, and that a shared
 * code can be pasted back. A FakeClipboard is registered while the game starts, Open brings up the
 * wanted entry, and the paste key followed by a frame and Done completes it. The result is read
 * from where that entry stores it: the profile and menu for a name, the code label for a room
 * code.
 */
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class PasteTests
{
    private const string CodeShown = "Overlay/VsFriendOptions/Window/CodeToJoin";

    [Theory]
    [InlineData(KeyboardModeEnum.Gamename, "k7q", "K7Q")]
    [InlineData(KeyboardModeEnum.Gamename, "ab1x9", "AB1X")]
    [InlineData(KeyboardModeEnum.Gamename, "\tk7q\r\n", "K7Q")]
    [InlineData(KeyboardModeEnum.Gamename, "k\u00e97\u0000q\u001b", "K7Q")]
    [InlineData(KeyboardModeEnum.Gamename, "\u0001\u0002", "")]
    [InlineData(KeyboardModeEnum.Gamename, null, "")]
    [InlineData(KeyboardModeEnum.Username, "Skylark", "AnnSkylark")]
    [InlineData(KeyboardModeEnum.Username, "a very long nickname", "Anna very long n")]
    [InlineData(KeyboardModeEnum.Username, "Sky\r\nlark\u0007", "AnnSkylark")]
    [InlineData(KeyboardModeEnum.Username, "Z\u00e9\ud83d\ude42!", "AnnZ\u00e9!")]
    [InlineData(KeyboardModeEnum.Gamename, "Z\u00e9\u0416!", "Z!")]
    [InlineData(KeyboardModeEnum.Username, null, "Ann")]
    public void Ctrl_V_types_the_clipboard_under_the_entrys_own_rules(KeyboardModeEnum entry, string? clipboardText, string kept)
    {
        var clipboard = new FakeClipboard { Text = clipboardText };
        var game = InterfaceGame.Start(registerServices: host => host.Services.Register<IClipboard>(clipboard));
        // Fixes the name before the entry opens, because the entry starts with it and the expected
        // results build on "Ann".
        game.InGame(() => Core.player.name = "Ann");
        Open(game, entry);
        game.Step("press Ctrl+V", () => game.Host.Input.PressKey(Key.Paste));
        game.Advance(GameHarness.FrameSeconds);
        game.Press("Overlay/Keyboard/Window/Done");
        game.Step("the entry took the pasted text", () =>
        {
            if (entry == KeyboardModeEnum.Gamename) Assert.Equal(kept, game.Text(CodeShown));
            else
            {
                Assert.Equal(kept, Core.player.name);
                Assert.Equal(kept, game.Text("Canvas/Menu/Profile/UserName"));
            }
        });
    }

    [Fact]
    public void A_shared_room_code_goes_on_the_clipboard_that_the_code_entry_pastes_from()
    {
        // Starts with other text, so finding "K7Q" later proves that sharing wrote it.
        var clipboard = new FakeClipboard { Text = "old" };
        var game = InterfaceGame.Start(registerServices: host =>
        {
            host.Services.Register<IClipboard>(clipboard);
            // The share sheet and the paste key use the same clipboard object; with two objects
            // the paste could not see the shared code.
            host.Services.Register<IShareSheet>(new ClipboardShareSheet(clipboard));
        });
        game.InGame(() =>
        {
            var hub = InterfaceController.instance;
            // Shows the share panel and fills in its code by hand, which spares the test from
            // creating a room.
            hub.connection!.panelShareCode!.SetActive(true);
            hub.connection!.codeToShare!.Text = "K7Q";
        });
        game.Press("Overlay/ShareCode/Window/Share");
        game.Step("the code is on the clipboard and a notice says so", () =>
        {
            Assert.Equal("K7Q", clipboard.Text);
            Assert.NotNull(game.Host.FindObject(ShareCopiedNotice.ObjectName));
        });
        // Lets the notice run out, and the share panel is closed next, before the code entry is
        // opened.
        game.Advance(ShareCopiedNotice.SecondsShown + 0.1);

        game.InGame(() => InterfaceController.instance.connection!.panelShareCode!.SetActive(false));
        Open(game, KeyboardModeEnum.Gamename);
        game.Step("press Ctrl+V", () => game.Host.Input.PressKey(Key.Paste));
        game.Advance(GameHarness.FrameSeconds);
        game.Press("Overlay/Keyboard/Window/Done");
        game.Step("the code entry holds the shared code", () => Assert.Equal("K7Q", game.Text(CodeShown)));
    }

    /// <summary>
    /// Opens either entry through its own button. The code button sits in the friend options
    /// window, which is made active first so that the button can be pressed.
    /// </summary>
    private static void Open(GameHarness game, KeyboardModeEnum entry)
    {
        if (entry == KeyboardModeEnum.Username)
        {
            game.Press("Canvas/Menu/Profile/EditName");
            return;
        }
        game.InGame(() => InterfaceController.instance.connection!.panelVsFriendOptions!.SetActive(true));
        game.Press("Overlay/VsFriendOptions/Window/TypeCode");
    }

    private sealed class FakeClipboard : IClipboard
    {
        public string? Text { get; set; }

        public string? GetText() => Text;

        public void SetText(string text) => Text = text;
    }
}
