/*
 * Checks the cup ladder: how cups turn into reached levels, how a level pays out once on each of
 * two tracks, and how the cycle restarts when its end date passes. A test builds a RewardsProfile,
 * passes it to Ladder, and then claims, reads texts or moves the fake clock. The ladder works on
 * the profile's own Player and Clock, so a test can change cups or time after building it and the
 * ladder sees the change. Claimed rewards land in a RewardQueue, which is either inspected
 * directly or emptied through ShowAll.
 */
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Rewards;

public sealed class CupProgressionTests
{
    /// <summary>
    /// Overwrites the player's cups, with 0 when none are given, so cups set on the profile before
    /// this call are lost. Passing levels replaces the shipped ladder with a short one, which lets
    /// a test pick the exact reward at level 1.
    /// </summary>
    private static CupProgression Ladder(RewardsProfile profile, int cups = 0, IReadOnlyList<RewardInfo>? levels = null)
    {
        profile.Player.progressionCups = cups;
        return new CupProgression(CoreEconomy.Instance, profile.Player, levels ?? profile.Catalogue.rewardByLevel, profile.Clock);
    }

    /// <summary>
    /// A level takes 200 cups: 450 gives 2 reached levels with 50 left over, so the bar reads
    /// 50/200, a quarter full, and the badge is 2 levels times 2 tracks, 4. Beyond the last level,
    /// 15, the bar goes on in steps of 200 (3450 leaves 50) while the badge stays at 30.
    /// </summary>
    [Theory]
    [InlineData(0, "0/200", 0f, 0, 0)]
    [InlineData(450, "50/200", 0.25f, 2, 4)]
    [InlineData(3000, "0/200", 0f, 15, 30)]
    [InlineData(3400, "0/200", 0f, 15, 30)]
    [InlineData(3450, "50/200", 0.25f, 15, 30)]
    public void The_bars_show_the_cups_within_the_level_and_the_badge_counts_the_unclaimed_rewards_of_reached_levels(int cups, string text, float fill, int reached, int badge)
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, cups);

        Assert.Equal(text, ladder.ProgressText);
        Assert.Equal(fill, ladder.ProgressFill);
        // Counts a level only if both tracks are claimable, which on an untouched profile must be
        // exactly half the badge.
        Assert.Equal(reached, ladder.Levels.Count(level => ladder.CanClaim(level, false) && ladder.CanClaim(level, true)));
        Assert.Equal(badge, ladder.PendingRewards());
    }

    /// <summary>
    /// 450 cups reach two levels and so offer four rewards; taking both of level 1 leaves the two
    /// of level 2.
    /// </summary>
    [Fact]
    public void Claiming_level_1_on_both_tracks_with_450_cups_leaves_a_badge_of_2_and_marks_both_claimed()
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, 450);
        var queue = profile.Queue();
        var level1 = ladder.Levels[0];

        Assert.True(ladder.Claim(level1, queue));
        Assert.True(ladder.ClaimVIP(level1, queue));

        Assert.Equal(2, ladder.PendingRewards());
        // The row is read after the claims, because its flags describe the claim state at the time
        // of the call.
        var row = ladder.RefreshData(level1);
        Assert.Equal((false, false, true, true), (row.ShowClaim, row.ShowClaimVIP, row.ShowClaimed, row.ShowClaimedVIP));
        Assert.Equal([1], profile.Player.progressionClaimsNormal);
        Assert.Equal([1], profile.Player.progressionClaimsVIP);
    }

    /// <summary>
    /// 399 cups is one short of the 400 that level 2 needs, so level 1 can be claimed and level 2
    /// is refused on both tracks.
    /// </summary>
    [Fact]
    public void A_level_is_claimed_once_per_track_and_only_when_reached()
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, 399);
        var queue = profile.Queue();

        Assert.True(ladder.Claim(ladder.Levels[0], queue));
        Assert.False(ladder.Claim(ladder.Levels[0], queue));
        Assert.False(ladder.Claim(ladder.Levels[1], queue));
        Assert.False(ladder.ClaimVIP(ladder.Levels[1], queue));

        // The three refused claims must leave no trace, neither in the queue nor in the stored
        // claim lists.
        Assert.Single(queue.Pending);
        Assert.Equal([1], profile.Player.progressionClaimsNormal);
        Assert.Empty(profile.Player.progressionClaimsVIP);
    }

    /// <summary>
    /// The second track doubles the normal quantity, 1 to 2. Gems show their number even at 1,
    /// unlike the avatar in the next test.
    /// </summary>
    [Fact]
    public void A_single_gem_on_the_ladder_still_says_how_many()
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, 200, [new RewardInfo { type = RewardTypeEnum.Gems, quantity = 1, image = "icon/gem" }]);

        var row = ladder.RefreshData(ladder.Levels[0]);
        Assert.Equal(("1", true, "2", true), (row.Quantity, row.ShowQuantity, row.QuantityVIP, row.ShowQuantityVIP));
    }

    /// <summary>
    /// An avatar hides a quantity of 1 but shows the doubled 2. The two are then handed out as
    /// separate panels without a label, since one panel presents one avatar.
    /// </summary>
    [Fact]
    public void A_second_track_avatar_of_normal_quantity_1_reads_2_and_grants_two_avatars_each_on_its_own_panel()
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, 200, [new RewardInfo { type = RewardTypeEnum.Avatar, quantity = 1, image = "reward/avatar" }]);
        var queue = profile.Queue();
        var level = ladder.Levels[0];

        var row = ladder.RefreshData(level);
        Assert.Equal(("1", false, "2", true), (row.Quantity, row.ShowQuantity, row.QuantityVIP, row.ShowQuantityVIP));

        Assert.True(ladder.ClaimVIP(level, queue));
        var shown = RewardsProfile.ShowAll(queue);

        Assert.Equal(2, shown.Count);
        Assert.All(shown, reward => Assert.False(reward.ShowLabel));
        // One avatar owned from the start plus two different ones granted makes three; Distinct
        // would expose a grant that repeated an owned avatar.
        Assert.Equal(3, profile.Player.unlockedAvatars.Distinct().Count());
        // Splitting the reward into single panels must not alter the level's own entry, which the
        // row and later cycles read again.
        Assert.Equal(2, level.rewardVIP.quantity);
    }

    /// <summary>
    /// Coins are doubled like other rewards but stay together: 100 becomes a single panel labelled
    /// x200, not two of 100.
    /// </summary>
    [Fact]
    public void A_second_track_coin_reward_of_normal_quantity_100_grants_200_coins_on_one_panel()
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, 200, [new RewardInfo { type = RewardTypeEnum.Coins, quantity = 100, image = "icon/coin" }]);
        var queue = profile.Queue();

        Assert.True(ladder.ClaimVIP(ladder.Levels[0], queue));
        var shown = Assert.Single(RewardsProfile.ShowAll(queue));

        Assert.Equal(200, profile.Coins);
        Assert.Equal("x200", shown.Label);
        Assert.True(shown.ShowLabel);
    }

    /// <summary>
    /// Days are rounded down, so 13 days and 12 hours read 13 d. Exactly 24 hours still counts as a
    /// day, and 23.5 hours switches to the clock form.
    /// </summary>
    [Theory]
    [InlineData(13 * 24 + 12, "13 d")]
    [InlineData(24, "1 d")]
    [InlineData(23.5, "23:30:00")]
    [InlineData(5, "05:00:00")]
    public void The_countdown_reads_whole_days_from_one_day_on_and_hours_below(double hoursLeft, string text)
    {
        using var profile = new RewardsProfile();
        profile.Player.progressionRestart = ProfileDates.Write(profile.Clock.UtcNow.AddHours(hoursLeft));

        Assert.Equal(text, Ladder(profile).CountdownText());
    }

    /// <summary>
    /// A cycle lasts 14 days. Sixteen days after the end, one step forward would still lie two days
    /// in the past, so a second is taken and the new end is 28 days after the old one.
    /// </summary>
    [Fact]
    public void Opening_16_days_after_the_end_moves_the_end_forward_twice_and_clears_cups_and_claims_once()
    {
        using var profile = new RewardsProfile();
        var end = profile.Clock.UtcNow;
        profile.Player.progressionRestart = ProfileDates.Write(end);
        profile.Player.progressionClaimsNormal = [1, 2];
        profile.Player.progressionClaimsVIP = [1];
        var ladder = Ladder(profile, 900);
        profile.Clock.Advance(TimeSpan.FromDays(16));

        Assert.True(ladder.CheckProgress());

        Assert.Equal(end.AddDays(28), ladder.GetRestartDate());
        Assert.Equal(0, profile.Player.progressionCups);
        Assert.Empty(profile.Player.progressionClaimsNormal);
        Assert.Empty(profile.Player.progressionClaimsVIP);

        // Cups won after the restart have to survive the next check, which finds the end 12 days
        // ahead and changes nothing.
        profile.Player.progressionCups = 50;
        Assert.False(ladder.CheckProgress());
        Assert.Equal(50, profile.Player.progressionCups);
    }

    /// <summary>
    /// The end moment itself belongs to the new cycle: with one second left nothing happens, and at
    /// zero the check restarts and moves the end from day 14 to day 28.
    /// </summary>
    [Fact]
    public void The_cycle_restarts_at_its_end_and_not_a_second_before()
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, 300);
        profile.Clock.Advance(TimeSpan.FromDays(14) - TimeSpan.FromSeconds(1));

        Assert.False(ladder.CheckProgress());
        Assert.Equal(300, profile.Player.progressionCups);
        Assert.Equal("00:00:01", ladder.CountdownText());

        profile.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(ladder.CheckProgress());
        Assert.Equal(RewardsProfile.Start.AddDays(28), ladder.GetRestartDate());
    }

    /// <summary>
    /// A damaged date must not cost the player cups or claims. It is replaced by a full cycle
    /// counted from now, and storing it matters: an end worked out anew on each read would keep
    /// moving away and never arrive.
    /// </summary>
    [Fact]
    public void An_unreadable_end_reads_as_13_days_restarts_nothing_and_is_stored_afresh_so_the_cycle_runs_on()
    {
        using var profile = new RewardsProfile();
        profile.Player.progressionRestart = "garbage";
        profile.Player.progressionClaimsNormal = [1];
        var ladder = Ladder(profile, 500);

        Assert.False(ladder.CheckProgress());
        // One second off a full 14 days makes the countdown round down to 13 d.
        profile.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("13 d", ladder.CountdownText());

        Assert.Equal(500, profile.Player.progressionCups);
        Assert.Equal([1], profile.Player.progressionClaimsNormal);
        Assert.True(profile.Log.Contains("unreadable"));
        Assert.Equal(RewardsProfile.Start.AddDays(14), ProfileDates.Read(profile.Player.progressionRestart));
        profile.Clock.Advance(TimeSpan.FromDays(14));
        Assert.True(ladder.CheckProgress());
    }

    /// <summary>
    /// The second-track emoji of quantity 2 queues two single rewards per claim. Nothing is shown
    /// in between, so two cycles leave four pending.
    /// </summary>
    [Fact]
    public void A_second_cycle_pays_a_levels_rewards_as_the_first_did()
    {
        using var profile = new RewardsProfile();
        var ladder = Ladder(profile, 200, [new RewardInfo { type = RewardTypeEnum.Emoji, quantity = 1, image = "reward/emoji" }]);
        var queue = profile.Queue();
        Assert.True(ladder.ClaimVIP(ladder.Levels[0], queue));
        profile.Clock.Advance(TimeSpan.FromDays(14));
        Assert.True(ladder.CheckProgress());
        // The restart set cups to 0, so level 1 has to be reached again before it can be claimed.
        profile.Player.progressionCups = 200;

        Assert.True(ladder.ClaimVIP(ladder.Levels[0], queue));

        Assert.Equal(4, queue.Pending.Count);
    }
}
