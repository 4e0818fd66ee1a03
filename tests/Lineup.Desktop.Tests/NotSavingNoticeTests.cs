/*
 * Checks the notice that tells the player once that progress isn't being saved. A store whose
 * writability can be switched stands behind a game on a test clock, and the banner is watched as
 * saving fails, recovers and fails again.
 */
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Presentation;
using Lineup.Engine.Storage;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop.Tests;

public class NotSavingNoticeTests
{
    /// <summary>
    /// In the first case saving is broken from the start and no time passes before the first check,
    /// so the banner is still hidden; in the second it works for 30 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 30.0)]
    public void The_notice_shows_once_when_saving_stops_working_and_hides_after_a_few_seconds(bool writableAtStart, double secondsUntilSavingFails)
    {
        var store = new SwitchableStore { Writable = writableAtStart };
        var game = new GameHost(store);
        using var scope = game.Enter();
        GameMultiLang.Fields = new() { [NotSavingNotice.TextKey] = "Not saving" };
        var notice = NotSavingNotice.Build(game);
        var banner = game.FindObject(NotSavingNotice.ObjectName + "/Banner")!;

        game.Advance(secondsUntilSavingFails);
        Assert.False(banner.ActiveSelf);
        store.Writable = false;
        game.Advance(0.1);
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Not saving", banner.GetComponentInChildren<Label>()!.Text);

        game.Advance(NotSavingNotice.ShownSeconds);
        Assert.False(banner.ActiveSelf);
        // Saving recovers and fails once more, yet the banner stays hidden because the notice has
        // already told.
        store.Writable = true;
        game.Advance(1);
        store.Writable = false;
        game.Advance(1);
        Assert.False(banner.ActiveSelf);
        Assert.True(notice.HasTold);
    }

    [Fact]
    public void A_store_that_saves_never_shows_the_notice()
    {
        var game = new GameHost(new InMemoryPreferenceStore());
        using var scope = game.Enter();
        var notice = NotSavingNotice.Build(game);
        game.Advance(20);
        Assert.False(notice.HasTold);
        Assert.False(game.FindObject(NotSavingNotice.ObjectName + "/Banner")!.ActiveSelf);
    }

    private sealed class SwitchableStore : InMemoryPreferenceStore
    {
        public bool Writable { get; set; } = true;

        /// <summary>
        /// Only the reported writability changes; the in-memory storage is inherited.
        /// </summary>
        public override bool IsWritable => Writable;
    }
}
