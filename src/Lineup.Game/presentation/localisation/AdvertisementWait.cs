using System.Globalization;

namespace Lineup.Game.Presentation;

/// <summary>What a button that needs a rewarded advertisement says in its place while none is ready.</summary>
public static class AdvertisementWait
{
    /// <summary>
    /// Null when the advertisement is ready (<paramref name="readyIn"/> is zero); otherwise the seconds
    /// until the next one is asked for, or that one is loading when <paramref name="readyIn"/> is null.
    /// </summary>
    public static string? Text(double? readyIn) => readyIn switch
    {
        <= 0 => null,
        { } seconds => string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("FREE_GIFTS_AD_IN"), (int)Math.Ceiling(seconds)),
        null => GameMultiLang.GetTraduction("FREE_GIFTS_AD_LOADING"),
    };
}
