using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Ads;

namespace Lineup.Game.Scene;

/// <summary>
/// The advertising controller with the units of the settings, and the reminders beside it; both live
/// for the whole run. Advertising is on only when the settings say so and an advertising service was
/// registered.
/// </summary>
public static class AdvertisingScene
{
    public static void Build(GameHost host)
    {
        if (AdsController.HasInstance) return;
        var settings = host.Services.Get<GameSettings>()?.Advertising ?? new AdvertisingSettings();
        var advertising = new GameObject(host, "Advertising");
        advertising.AddComponent(new AdsController
        {
            show = settings.Show && host.Services.Get<IAdvertisingService>() is not null,
            useTestMode = settings.UseTestMode,
            bannerId = settings.BannerId,
            interTestId = settings.InterstitialTestId,
            rewardTestId = settings.RewardedTestId,
            bannerTestId = settings.BannerTestId,
            minSecondsBetweenInterstitials = settings.MinSecondsBetweenInterstitials,
            interstitials = [.. Units(settings.InterstitialIds, (InterstitialType type, string id) => new InterstitialModel { type = type, id = id })],
            rewardeds = [.. Units(settings.RewardedIds, (RewardedType type, string id) => new RewardedModel { type = type, id = id })],
        });
        advertising.AddComponent<ReminderNotifications>();
    }

    private static IEnumerable<T> Units<TKind, T>(Dictionary<string, string> ids, Func<TKind, string, T> entry) where TKind : struct, Enum
    {
        foreach (var (kind, id) in ids)
        {
            if (Enum.TryParse<TKind>(kind, out var type) && Enum.IsDefined(type)) yield return entry(type, id);
            else Debug.LogError($"The advertising unit \"{id}\" is set for \"{kind}\", which is no {typeof(TKind).Name}; it is left out");
        }
    }
}
