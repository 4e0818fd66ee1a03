using System.Text.Json;
using Lineup.Engine;

namespace Lineup.Game.Rewards;

/// <summary>
/// A daily claim whose glass has not been lifted yet. The claim's moment is stored when it begins, so
/// its rewards are stored beside it until the lifted one is in the reward queue; a run that ends in
/// between has the claim finished at the next start, as if the player had lifted a glass.
/// </summary>
public static class UnfinishedDailyClaim
{
    public const string PreferenceKey = "daily-reward-unfinished";

    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    /// <summary>Keeps the claim's rewards under the glasses until <see cref="Finished"/>.</summary>
    public static void Begun(DailyRewardClaim claim)
    {
        var preferences = GameHost.Current.Preferences;
        preferences.SetString(PreferenceKey, JsonSerializer.Serialize(claim.Remaining.ToList(), options));
        preferences.Save();
    }

    /// <summary>The lifted reward is in the queue: nothing is left to finish.</summary>
    public static void Finished()
    {
        var preferences = GameHost.Current.Preferences;
        if (!preferences.HasKey(PreferenceKey)) return;
        preferences.DeleteKey(PreferenceKey);
        preferences.Save();
    }

    /// <summary>Finishes a claim left from an earlier run: one of its rewards, drawn as a lifted glass draws, goes to the queue.</summary>
    public static void FinishLeftOver(RewardQueue queue)
    {
        var preferences = GameHost.Current.Preferences;
        if (!preferences.HasKey(PreferenceKey)) return;
        List<RewardInfo>? rewards = null;
        try
        {
            rewards = JsonSerializer.Deserialize<List<RewardInfo>>(preferences.GetString(PreferenceKey), options);
        }
        catch (JsonException error)
        {
            Debug.LogWarning($"The unfinished daily reward could not be read ({error.Message}); it is dropped");
        }
        if (rewards is { Count: > 0 })
        {
            var claim = new DailyRewardClaim(rewards, GameHost.Current.Random.Range);
            if (claim.ChooseReward(0, queue) is { } reward)
                Debug.Log($"The daily reward claimed in an earlier run was finished: {reward.type} x{reward.quantity}");
        }
        Finished();
    }
}
