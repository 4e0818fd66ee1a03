/*
 * These tests cover the small helpers on Core that several screens can use: picture and icon
 * names, the zoom effect and sharing. Each opens a CoreTestGame first, because the helpers are
 * called directly and work on the game entered on the test's thread.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class SharedHelpersTests
{
    /// <summary>
    /// The last row asks for pack 9 and expects pack 1, the fallback for a number that is not a
    /// known pack.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "portrait/1/5")]
    [InlineData(3, 24, "portrait/3/24")]
    [InlineData(9, 2, "portrait/1/2")]
    public void A_characters_picture_comes_from_the_pack_in_use(int pack, int character, string expected)
    {
        using var game = new CoreTestGame();
        Core.player.currentCharPack = pack;

        Assert.Equal(expected, Core.GetCharacterSprite(character));
    }

    [Theory]
    [InlineData(Exchange.Coin, "icon/coin")]
    [InlineData(Exchange.Gem, "icon/gem")]
    [InlineData(Exchange.Power, "icon/power")]
    public void A_price_shows_the_icon_of_its_currency(Exchange exchange, string icon)
    {
        using var game = new CoreTestGame();

        Assert.Equal(icon, Core.PriceIcon(new Price(exchange, 1)));
    }

    [Fact]
    public void Zoom_grows_an_object_over_its_duration_and_brings_it_back_exactly()
    {
        using var game = new CoreTestGame();
        var target = new GameObject(game.Host, "Reward");
        target.Transform.LocalScale = new Vector3(2, 1, 1);
        // Starts hidden, so the check after the routine starts proves that Zoom itself shows the
        // object.
        target.SetActive(false);
        var owner = new GameObject(game.Host, "Owner").AddComponent<RoutineOwner>();

        // Growing takes 0.5 seconds and shrinking as long again. At 0.5 the width of 2 is at its
        // peak of 2.4, at 0.75 it is halfway back at 2.2, and at 1.05 the routine is over. The
        // last check allows no tolerance, so the old scale must be restored and not merely
        // approached.
        owner.StartRoutine(Core.Zoom(target, 0.5f, 1.2f));
        Assert.True(target.ActiveSelf);
        game.Host.Advance(0.5);
        AssertScale(new Vector3(2.4f, 1.2f, 1.2f), target.Transform.LocalScale);
        game.Host.Advance(0.25);
        AssertScale(new Vector3(2.2f, 1.1f, 1.1f), target.Transform.LocalScale);
        game.Host.Advance(0.3);
        Assert.Equal(new Vector3(2, 1, 1), target.Transform.LocalScale);
    }

    [Theory]
    [InlineData(ShareOutcome.CopiedToClipboard)]
    [InlineData(ShareOutcome.SheetShown)]
    [InlineData(ShareOutcome.Failed)]
    public void Sharing_hands_the_text_and_its_title_to_the_share_sheet_and_tells_the_caller_how_it_went(ShareOutcome outcome)
    {
        using var game = new CoreTestGame();
        var sheet = new RecordingShareSheet(outcome);
        game.Host.Services.Register<IShareSheet>(sheet);

        Assert.Equal(outcome, Core.ShareIntent("K7Q", "Share your high score"));

        // ShareIntent takes the text first, while the sheet takes the title first, so this also
        // catches the two being swapped.
        Assert.Equal([("Share your high score", "K7Q")], sheet.Shared);
        // What the player is told is the caller's, in the player's language.
        Assert.Null(game.Host.FindObject(ShareCopiedNotice.ObjectName));
    }

    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        // The tolerance leaves room for a frame that does not fall exactly on the moment checked.
        Assert.True(Vector3.Distance(expected, actual) < 0.03f, $"expected {expected}, was {actual}");
    }

    private sealed class RoutineOwner : Component;

    /// <summary>
    /// Answers with the outcome it was given and notes each call, so a test sees both what was
    /// shared and how often.
    /// </summary>
    internal sealed class RecordingShareSheet(ShareOutcome outcome) : IShareSheet
    {
        public List<(string Title, string Text)> Shared { get; } = [];

        public ShareOutcome Share(string title, string text)
        {
            Shared.Add((title, text));
            return outcome;
        }
    }
}
