/*
 * Drives the house advertising service on a game host whose time moves by Advance, so that
 * loading, countdowns and retries are checked without real waiting. The constructor enters the
 * host's scope and fills the language table, and Dispose leaves the scope again. A test gets a
 * service from Service, loads an advertisement, advances past its load time and shows it. It then
 * checks two things: the events raised or the service's state, and the objects found by path under
 * HouseAdvertising.
 */
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Presentation;
using Lineup.Game.Platform;
using Lineup.Engine.Storage;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop.Tests;

/// <summary>The house advertisements on a game clock that the test moves: loading, filling, watching, closing.</summary>
public sealed class HouseAdvertisingTests : IDisposable
{
    /// <summary>
    /// Rates of exactly 1 and 0 take chance out of the outcome: a load fills and a show succeeds
    /// unless a test changes the rate using "with". The advances below stop just short of these
    /// times or just past them.
    /// </summary>
    private static readonly HouseAdvertisingSettings Always = new() { FillRate = 1, ShowFailureRate = 0, LoadSeconds = 2, InterstitialCloseAfterSeconds = 5, RewardedSeconds = 15 };

    private readonly GameHost game = new(new InMemoryPreferenceStore(), 1);
    private readonly GameHost.Scope scope;

    public HouseAdvertisingTests()
    {
        scope = game.Enter();
        // Labels are compared with English literals such as "Test advertisement", so the English
        // table is in place before an advertisement is made.
        var english = new Dictionary<string, string>();
        LanguageFile.ReadInto(EmbeddedTextResources.Shared.Load("Languages/en")!, english);
        GameMultiLang.Fields = english;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Without settings the service gets Always. The fixed seed keeps its random draws the same
    /// from run to run.
    /// </summary>
    private HouseAdvertisingService Service(HouseAdvertisingSettings? settings = null)
        => new(game, settings ?? Always, new AdvertisingSettings { RewardedTestId = "test-rewarded" }, seed: 3);

    private void Advance(double seconds) => game.Advance(seconds);

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void An_advertisement_loads_in_the_background_after_the_load_time_or_fails_to(double fillRate, bool fills)
    {
        var rewarded = Service(Always with { FillRate = fillRate }).CreateRewarded("test-rewarded");
        var failures = 0;
        rewarded.FailedToLoad += () => failures++;
        rewarded.Load();
        Advance(1.9);
        Assert.False(rewarded.IsLoaded);
        Assert.Equal(0, failures);
        Advance(0.2);
        Assert.Equal((fills, fills ? 0 : 1), (rewarded.IsLoaded, failures));
        // The failure count must still be 1 after five more seconds: a failed rewarded load is
        // reported once and does not go on failing by itself.
        Advance(5);
        Assert.Equal(fills ? 0 : 1, failures);
    }

    [Theory]
    [InlineData(15.1, true)]
    [InlineData(14, false)]
    public void A_rewarded_advertisement_earns_its_reward_only_at_the_end_of_its_countdown(double watchedSeconds, bool earns)
    {
        var rewarded = Service().CreateRewarded("test-rewarded");
        var events = new List<string>();
        rewarded.UserEarnedReward += () => events.Add("earned");
        rewarded.Closed += () => events.Add("closed");
        rewarded.Load();
        Advance(2.1);
        rewarded.Show();
        Advance(0.1);
        Assert.True(game.FindObject("HouseAdvertising/Rewarded") is { ActiveInHierarchy: true });
        Assert.Equal("Test advertisement", game.FindObject("HouseAdvertising/Rewarded/Window/Tag")!.GetComponent<Label>()!.Text);
        // The 0.1 s already advanced since Show is taken off, so the total is watchedSeconds: 15.1
        // passes the 15-second countdown, while 14 leaves "Reward in 1 s".
        Advance(watchedSeconds - 0.1);
        var countdown = game.FindObject("HouseAdvertising/Rewarded/Window/Status")!.GetComponent<Label>()!.Text;
        Assert.Equal(earns ? "Reward earned!" : "Reward in 1 s", countdown);
        // Close takes the click in both cases. Closing early is allowed but forfeits the reward,
        // and an earned reward is reported before the closing.
        Assert.True(game.FindObject("HouseAdvertising/Rewarded/Window/Close")!.GetComponent<Button>()!.Click());
        Advance(0.1);
        Assert.Equal(earns ? ["earned", "closed"] : new[] { "closed" }, events);
        Assert.Null(game.FindObject("HouseAdvertising/Rewarded"));
    }

    [Fact]
    public void An_interstitial_covers_the_window_and_can_be_closed_only_after_a_few_seconds()
    {
        var interstitial = Service().CreateInterstitial("live-start");
        var closed = 0;
        interstitial.Closed += () => closed++;
        interstitial.Load();
        Advance(2.1);
        interstitial.Show();
        // Closing is allowed from 5 s: at 4.8 s the click is refused, and 0.3 s later, at 5.1 s,
        // the same button takes it.
        Advance(4.8);
        var close = game.FindObject("HouseAdvertising/Interstitial/Window/Close")!.GetComponent<Button>()!;
        Assert.False(close.Click());
        Advance(0.3);
        Assert.True(close.Click());
        Advance(0.1);
        Assert.Equal(1, closed);
        // One load serves one show: after closing, the advertisement has to be loaded again.
        Assert.False(interstitial.IsLoaded);
    }

    [Fact]
    public void The_banner_shows_itself_at_the_bottom_once_loaded_and_goes_when_hidden()
    {
        var service = Service();
        service.ShowBanner("live-banner");
        Advance(1);
        Assert.False(service.BannerShown);
        Advance(1.1);
        Assert.True(service.BannerShown);
        var strip = game.FindObject("HouseAdvertising/Banner")!;
        // Y grows downwards, so an anchor of 1 is the bottom edge of the window.
        Assert.Equal(1f, strip.Transform.Rect.AnchorMin.Y);
        service.HideBanner();
        Advance(0.1);
        Assert.False(service.BannerShown);
        Assert.Null(game.FindObject("HouseAdvertising/Banner"));
    }

    [Fact]
    public void A_banner_that_fails_to_load_tries_again_after_its_pause_and_then_shows()
    {
        var settings = Always with { FillRate = 0, BannerRetrySeconds = 10 };
        var service = Service(settings);
        service.ShowBanner("live-banner");
        Advance(settings.LoadSeconds + 0.1);
        Assert.False(service.BannerShown);
        // From now on every load fills: the banner's next try brings one.
        var filling = settings with { FillRate = 1 };
        service.Settings = filling;
        // The first load fails at 2 s and the pause of 10 s runs to about 12 s. This advance stops
        // at 11.6 s, before the retry; the next goes to 14.2 s, past the retry and its own 2 s of
        // loading.
        Advance(settings.BannerRetrySeconds - 0.5);
        Assert.False(service.BannerShown);
        Advance(0.5 + settings.LoadSeconds + 0.1);
        Assert.True(service.BannerShown);
    }

    [Fact]
    public void A_show_that_fails_reports_it_and_shows_nothing()
    {
        // FillRate stays 1, so the load succeeds and the one failure counted below comes from the
        // show.
        var rewarded = Service(Always with { ShowFailureRate = 1 }).CreateRewarded("live-coins");
        var failures = 0;
        rewarded.FailedToShow += () => failures++;
        rewarded.Load();
        Advance(2.1);
        rewarded.Show();
        Advance(0.1);
        Assert.Equal(1, failures);
        Assert.Null(game.FindObject("HouseAdvertising/Rewarded"));
    }
}
