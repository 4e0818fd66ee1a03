/*
 * Checks helpers on Core that several screens can use: picture and icon paths, the zoom routine
 * and sharing a text. Each test starts a CoreTestGame, because the helpers read the current player
 * or act on the running host. For sharing, a recording share sheet is registered in place of the
 * real service, and its fixed outcome decides whether a notice appears.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game.Tests;

public sealed class SharedHelpersTests
{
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
        // An uneven scale shows that the zoom multiplies the object's own scale: 1.2 times (2, 1,
        // 1) is (2.4, 1.2, 1.2). Setting a uniform 1.2 would fail.
        target.Transform.LocalScale = new Vector3(2, 1, 1);
        target.SetActive(false);
        // The routine runs on a separate object, as the target is still inactive when it starts.
        var owner = new GameObject(game.Host, "Owner").AddComponent<RoutineOwner>();

        owner.StartRoutine(Core.Zoom(target, 0.5f, 1.2f));
        Assert.True(target.ActiveSelf);
        game.Host.Advance(0.5);
        AssertScale(new Vector3(2.4f, 1.2f, 1.2f), target.Transform.LocalScale);
        // Shrinking takes another 0.5 s, so 0.25 s into it the factor is halfway back, at 1.1. The
        // last 0.3 s passes the end, where the scale must match exactly and leave no rounding
        // drift.
        game.Host.Advance(0.25);
        AssertScale(new Vector3(2.2f, 1.1f, 1.1f), target.Transform.LocalScale);
        game.Host.Advance(0.3);
        Assert.Equal(new Vector3(2, 1, 1), target.Transform.LocalScale);
    }

    [Fact]
    public void Sharing_on_the_desktop_copies_the_text_and_says_so_for_a_moment()
    {
        using var game = new CoreTestGame();
        var sheet = new RecordingShareSheet(ShareOutcome.CopiedToClipboard);
        game.Host.Services.Register<IShareSheet>(sheet);

        Core.ShareIntent("K7Q");

        Assert.Equal([(Core.ShareTitle, "K7Q")], sheet.Shared);
        var notice = game.Host.FindObject(ShareCopiedNotice.ObjectName);
        Assert.NotNull(notice);
        Assert.Contains("K7Q", notice.GetComponentInChildren<Label>()!.Text);
        // The extra 0.1 s lets the host pass the moment at which the notice removes itself.
        game.Host.Advance(ShareCopiedNotice.SecondsShown + 0.1);
        Assert.Null(game.Host.FindObject(ShareCopiedNotice.ObjectName));
    }

    /// <summary>
    /// A notice would be wrong in both cases, since nothing was copied to the clipboard.
    /// </summary>
    [Theory]
    [InlineData(ShareOutcome.SheetShown)]
    [InlineData(ShareOutcome.Failed)]
    public void Sharing_through_a_system_sheet_shows_no_notice_of_its_own(ShareOutcome outcome)
    {
        using var game = new CoreTestGame();
        game.Host.Services.Register<IShareSheet>(new RecordingShareSheet(outcome));

        Core.ShareIntent("K7Q");

        Assert.Null(game.Host.FindObject(ShareCopiedNotice.ObjectName));
    }

    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        // Frames need not land exactly on the sampled moment. The scale moves by about 0.98 a
        // second here, so 0.03 allows for roughly 0.03 s.
        Assert.True(Vector3.Distance(expected, actual) < 0.03f, $"expected {expected}, was {actual}");
    }

    /// <summary>
    /// Has no behaviour of its own; it is only there to run a routine.
    /// </summary>
    private sealed class RoutineOwner : Component;

    private sealed class RecordingShareSheet(ShareOutcome outcome) : IShareSheet
    {
        public List<(string Title, string Text)> Shared { get; } = [];

        public ShareOutcome Share(string title, string text)
        {
            Shared.Add((title, text));
            return outcome;
        }
    }
}
