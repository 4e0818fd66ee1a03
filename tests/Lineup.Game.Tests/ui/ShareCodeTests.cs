/*
 * Runs the room code's share button through the game harness once per language and outcome, with a
 * recording share sheet standing in for the platform's. The language goes into the preference
 * store before the game starts, the panel is opened by hand with a code in it, and the button
 * press then hands title and code to the sheet. The outcome the sheet returns decides whether a
 * notice appears.
 */
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>Sharing a private room's code, as the player sees it in each language.</summary>
public sealed class ShareCodeTests
{
    [Theory]
    [InlineData("EN", ShareOutcome.CopiedToClipboard, "Share your high score", "Copied to the clipboard: K7Q")]
    [InlineData("DE", ShareOutcome.CopiedToClipboard, "Teile deinen Highscore", "In die Zwischenablage kopiert: K7Q")]
    [InlineData("RU", ShareOutcome.SheetShown, "Поделитесь своим рекордом", null)]
    [InlineData("EN", ShareOutcome.Failed, "Share your high score", null)]
    public void The_share_sheet_gets_a_title_in_the_players_language_and_a_copy_to_the_clipboard_is_told_in_it_for_a_moment(
        string language, ShareOutcome outcome, string title, string? notice)
    {
        var preferences = new InMemoryPreferenceStore();
        preferences.SetString(GameMultiLang.LanguageKey, language);
        var sheet = new SharedHelpersTests.RecordingShareSheet(outcome);
        var game = new GameHarness(preferences: preferences, registerServices: host => host.Services.Register<IShareSheet>(sheet));
        game.InGame(() =>
        {
            var hub = InterfaceController.instance;
            hub.connection!.panelShareCode!.SetActive(true);
            hub.connection!.codeToShare!.Text = "K7Q";
        });

        game.Press("Overlay/ShareCode/Window/Share");

        game.Step("the sheet got the code under its title, and a copy says so", () =>
        {
            // The whole list is compared, so a second share from one press would fail too.
            Assert.Equal([(title, "K7Q")], sheet.Shared);
            // A missing notice reads as null through the conditional chain, which is what the rows
            // without a clipboard copy expect.
            Assert.Equal(notice, game.Host.FindObject(ShareCopiedNotice.ObjectName)?.GetComponentInChildren<Label>()?.Text);
        });
        game.Advance(ShareCopiedNotice.SecondsShown + 0.1);
        game.Step("the notice has gone", () => Assert.Null(game.Host.FindObject(ShareCopiedNotice.ObjectName)));
    }
}
