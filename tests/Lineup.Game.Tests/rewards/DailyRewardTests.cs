/*
 * Checks the daily reward, from the 12-hour cool-down that guards a claim to the six revealed
 * rewards and the one glass a player may lift. Daily builds the subject on a RewardsProfile; its
 * Claim returns null during the cool-down and otherwise a claim object whose ChooseReward passes
 * the lifted reward to a RewardQueue. The last claim is kept as text in the player's lastReward,
 * so separate DailyReward objects on one profile share the same cool-down. Draws come from seeded
 * random ranges, which keeps every run repeatable.
 */
using Lineup.Engine;
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Rewards;

public sealed class DailyRewardTests
{
    /// <summary>
    /// The seed fixes the draws. Tests of chance vary it, and the others rely on the default of 1.
    /// </summary>
    private static DailyReward Daily(RewardsProfile profile, int seed = 1, List<RewardInfo>? possibleRewards = null)
        => new(CoreEconomy.Instance, profile.Player, possibleRewards ?? profile.Catalogue.possibleRewards, new RandomRange(seed).Range, profile.Clock);

    /// <summary>
    /// Counts back from the fake clock's current time, so call it after any Advance that should not
    /// add to the age.
    /// </summary>
    private static void ClaimedAgo(RewardsProfile profile, TimeSpan ago) => profile.Player.lastReward = ProfileDates.Write(profile.Clock.UtcNow - ago);

    /// <summary>
    /// RewardsProfile stores a last claim one day before its start, twice the cool-down, which is
    /// why a new profile is ready at once.
    /// </summary>
    [Fact]
    public void A_new_profile_can_claim_at_once()
    {
        using var profile = new RewardsProfile();

        Assert.False(Daily(profile).InCooldown());
        Assert.NotNull(Daily(profile).Claim());
    }

    /// <summary>
    /// The text is 12 hours minus the age: 12:00:00 less 06:56:51 leaves 05:03:09. At exactly 12
    /// hours the cool-down is over, and from then on the text is the shorter 00:00 and never goes
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(11, 58, 30, "00:01:30", true)]
    [InlineData(0, 0, 0, "12:00:00", true)]
    [InlineData(6, 56, 51, "05:03:09", true)]
    [InlineData(12, 0, 0, "00:00", false)]
    [InlineData(30, 0, 0, "00:00", false)]
    public void The_countdown_reads_the_time_left_of_a_12_hour_cool_down(int hours, int minutes, int seconds, string text, bool inCooldown)
    {
        using var profile = new RewardsProfile();
        ClaimedAgo(profile, new TimeSpan(hours, minutes, seconds));
        var daily = Daily(profile);

        Assert.Equal(text, daily.CooldownText());
        Assert.Equal(inCooldown, daily.InCooldown());
    }

    [Fact]
    public void A_claim_stores_its_moment_and_no_second_claim_comes_before_12_hours()
    {
        using var profile = new RewardsProfile();
        var daily = Daily(profile);

        Assert.NotNull(daily.Claim());
        Assert.Equal(profile.Clock.UtcNow, ProfileDates.Read(profile.Player.lastReward));

        // The refused claim one second early must not renew the stored moment, or the claim a
        // second later would fail too.
        profile.Clock.Advance(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1));
        Assert.Null(daily.Claim());
        Assert.Equal("00:00:01", daily.CooldownText());
        profile.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.NotNull(daily.Claim());
    }

    /// <summary>
    /// Treating a damaged date as a claim made now costs the player at most one wait. The moment
    /// has to stay fixed after the first read, otherwise the 12 hours would start over each time
    /// and never run out.
    /// </summary>
    [Fact]
    public void An_unreadable_last_claim_counts_as_a_claim_made_now_and_the_cool_down_then_runs_out()
    {
        using var profile = new RewardsProfile();
        profile.Player.lastReward = "not a date";
        var daily = Daily(profile);

        Assert.Equal("12:00:00", daily.CooldownText());
        Assert.True(profile.Log.Contains("unreadable"));

        profile.Clock.Advance(TimeSpan.FromHours(12));
        Assert.False(daily.InCooldown());
    }

    /// <summary>
    /// In the tight list the limits add up to exactly six: coins 3 (the larger of 3 and 1), gems 1
    /// (0 is raised to 1) and power 2. Each allowance must therefore be used in full whatever the
    /// order of the draws.
    /// </summary>
    public static TheoryData<string, List<RewardInfo>> RewardLists => new()
    {
        { "shipped", CatalogueLoader.LoadShipped().possibleRewards },
        {
            "tight: exactly six fit",
            [
                new() { type = RewardTypeEnum.Coins, quantity = 5, maxAppear = 3 },
                new() { type = RewardTypeEnum.Coins, quantity = 9, maxAppear = 1 },
                new() { type = RewardTypeEnum.Gems, quantity = 1, maxAppear = 0 },
                new() { type = RewardTypeEnum.Power, quantity = 1, maxAppear = 2 },
            ]
        },
    };

    [Theory]
    [MemberData(nameof(RewardLists))]
    public void Six_drawn_rewards_never_hold_more_of_a_kind_than_its_largest_max_appear_or_one_at_0(string list, List<RewardInfo> possible)
    {
        // Works out the expected ceiling per kind, not per entry, as entries of one kind share a
        // count.
        var limits = possible.GroupBy(reward => reward.type).ToDictionary(kind => kind.Key, kind => Math.Max(1, kind.Max(reward => reward.maxAppear)));
        for (var seed = 0; seed < 300; seed++)
        {
            // A new profile for each seed, because a claim starts the cool-down and the next one
            // would return null.
            using var profile = new RewardsProfile();

            var claim = Daily(profile, seed, possible).Claim()!;

            Assert.Equal(6, claim.Revealed.Count);
            Assert.All(claim.Revealed, reward => Assert.Contains(reward, possible));
            foreach (var kind in claim.Revealed.GroupBy(reward => reward.type))
                Assert.True(kind.Count() <= limits[kind.Key], $"{list}, seed {seed}: {kind.Count()} of {kind.Key}");
        }
    }

    /// <summary>
    /// The argument holds what has been drawn so far. One coin reward is in it, which uses up the
    /// limit of 1 on onlyFirst though the drawn entry was the other one; many, with a limit of 4,
    /// is the only entry left to draw.
    /// </summary>
    [Fact]
    public void An_entry_of_a_kind_already_drawn_as_often_as_its_own_limit_is_left_out()
    {
        using var profile = new RewardsProfile();
        var onlyFirst = new RewardInfo { type = RewardTypeEnum.Coins, quantity = 60, maxAppear = 1 };
        var many = new RewardInfo { type = RewardTypeEnum.Coins, quantity = 5, maxAppear = 4 };
        var daily = Daily(profile, possibleRewards: [onlyFirst, many]);

        for (var draw = 0; draw < 50; draw++) Assert.Same(many, daily.GenerateRandomRewardsList([many]));
    }

    /// <summary>
    /// Refusal covers the same glass and any other. It returns null, leaves five of the six
    /// remaining and adds nothing to the queue.
    /// </summary>
    [Fact]
    public void Only_one_glass_can_be_lifted_per_claim()
    {
        using var profile = new RewardsProfile();
        var queue = profile.Queue();
        var claim = Daily(profile).Claim()!;

        var lifted = claim.ChooseReward(2, queue);

        Assert.NotNull(lifted);
        Assert.Null(claim.ChooseReward(2, queue));
        Assert.Null(claim.ChooseReward(4, queue));
        Assert.Equal(1, claim.rewardsChosen);
        Assert.Equal(5, claim.Remaining.Count);
        Assert.Same(lifted, Assert.Single(queue.Pending));
    }

    /// <summary>
    /// The reward is drawn at the lift, not tied to the glass. An even draw from six would differ
    /// from the spot about 83 times in 100, less often where one entry is revealed twice, hence the
    /// wide band.
    /// </summary>
    [Fact]
    public void The_lifted_glass_shows_a_reward_drawn_from_the_six_not_the_one_revealed_at_that_spot()
    {
        var differs = 0;
        for (var seed = 0; seed < 100; seed++)
        {
            using var profile = new RewardsProfile();
            var claim = Daily(profile, seed).Claim()!;
            var lifted = claim.ChooseReward(0, profile.Queue())!;

            Assert.Contains(lifted, claim.Revealed);
            if (!ReferenceEquals(lifted, claim.Revealed[0])) differs++;
        }

        Assert.InRange(differs, 50, 95);
    }

    /// <summary>
    /// With maxAppear at 6 the single entry can fill all six places, so whichever glass is lifted
    /// holds nothing. The caller still gets the entry to show, while the queue stays empty.
    /// </summary>
    [Fact]
    public void A_reward_of_nothing_is_shown_under_the_glass_and_not_handed_to_the_reward_panel()
    {
        using var profile = new RewardsProfile();
        var nothing = new RewardInfo { type = RewardTypeEnum.Nothing, image = "reward/nothing", maxAppear = 6 };
        var queue = profile.Queue();
        var claim = Daily(profile, possibleRewards: [nothing]).Claim()!;

        Assert.Same(nothing, claim.ChooseReward(1, queue));
        Assert.Empty(queue.Pending);
    }
}
