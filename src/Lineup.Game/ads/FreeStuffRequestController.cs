using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ads;

/// <summary>
/// The free-gifts panel of the main menu: 15 coins and 5 power, each for a rewarded advertisement
/// watched to its end, each with its own cool-down. A gift is paid only for the claim that asked for
/// it, so an answer that comes twice, or without a claim, pays nothing. A claim button is offered only
/// while an advertisement for it is ready; otherwise its place says when one will be.
/// </summary>
public sealed class FreeStuffRequestController : Singleton<FreeStuffRequestController>
{
    public const int FreeCoinsAmount = 15;
    public const int FreePowerAmount = 5;
    public const float RefreshSeconds = 1;

    /// <summary>The main menu beneath this panel; set by the scene.</summary>
    public IMainMenu? mainMenu;

    public int minutesBetweenFreeCoins = 15;
    public int minutesBetweenFreePower = 15;
    public Button? claimCoins;
    public Button? claimPower;
    public GameObject? cdCoinsContainer;
    public GameObject? cdPowerContainer;
    public Label? cooldownCoins;
    public Label? cooldownPower;
    public GameObject? adWaitCoinsContainer;
    public GameObject? adWaitPowerContainer;
    public Label? adWaitCoins;
    public Label? adWaitPower;
    public float nextRefresh;

    private bool waitingForCoins;
    private bool waitingForPower;

    protected override void OnEnable() => RefreshData();

    /// <summary>
    /// Throttles the refresh: a pass at time 10.2 sets nextRefresh to 11.2, and frames up to and
    /// including that moment do nothing.
    /// </summary>
    protected override void Update()
    {
        var now = (float)GameObject.Host.Time.Time;
        if (now <= nextRefresh) return;
        nextRefresh = now + RefreshSeconds;
        RefreshData();
    }

    public void RefreshData()
    {
        if (!Core.HasPlayer) return;
        var now = Core.UtcNow();
        ShowGift(FreeGiftCooldown.Remaining(Core.player.lastFreeCoins, minutesBetweenFreeCoins, now), claimCoins, cdCoinsContainer, cooldownCoins);
        ShowGift(FreeGiftCooldown.Remaining(Core.player.lastFreePower, minutesBetweenFreePower, now), claimPower, cdPowerContainer, cooldownPower);
        ShowAdReadiness(RewardedType.FreeCoins, waitingForCoins, claimCoins, adWaitCoinsContainer, adWaitCoins);
        ShowAdReadiness(RewardedType.FreePower, waitingForPower, claimPower, adWaitPowerContainer, adWaitPower);
    }

    /// <summary>
    /// Null when the gift's claim can be offered (its advertisement is ready, or advertising is off and
    /// gifts come without one); otherwise the text that says when an advertisement will be ready.
    /// </summary>
    public static string? AdWaitText(RewardedType type)
    {
        if (!AdsController.HasInstance || !AdsController.instance.show) return null;
        return AdvertisementWait.Text(AdsController.instance.RewardedReadyIn(type));
    }

    /// <summary>
    /// The flag is raised before the advertisement is requested, so even an answer given during
    /// that call finds its claim waiting.
    /// </summary>
    public void ClaimFreeCoins()
    {
        if (claimCoins is not null) claimCoins.Interactable = false;
        waitingForCoins = true;
        if (AdsController.HasInstance) AdsController.instance.ShowRewarded(RewardedType.FreeCoins);
    }

    public void ClaimFreePower()
    {
        if (claimPower is not null) claimPower.Interactable = false;
        waitingForPower = true;
        if (AdsController.HasInstance) AdsController.instance.ShowRewarded(RewardedType.FreePower);
    }

    /// <summary>
    /// After a grant the button is left disabled here; ShowGift enables it again once it sees the
    /// cool-down running.
    /// </summary>
    public void FreeCoinsResponse(bool response)
    {
        if (!TakeAnswer(ref waitingForCoins, "coins")) return;
        if (response) Core.GrantFreeCoins(FreeCoinsAmount);
        else if (claimCoins is not null) claimCoins.Interactable = true;
        RefreshData();
    }

    public void FreePowerResponse(bool response)
    {
        if (!TakeAnswer(ref waitingForPower, "power")) return;
        if (response) Core.GrantFreePower(FreePowerAmount);
        else if (claimPower is not null) claimPower.Interactable = true;
        RefreshData();
    }

    public void SelfClose()
    {
        mainMenu?.AllowMainMenuClicks();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Reads and clears the flag in one step through the ref parameter, so a second answer to the
    /// same claim finds it false and returns before any grant.
    /// </summary>
    private static bool TakeAnswer(ref bool waiting, string gift)
    {
        if (waiting)
        {
            waiting = false;
            return true;
        }
        Debug.LogWarning($"An advertisement answer for the free {gift} came without a claim waiting for it; it was ignored");
        return false;
    }

    private static void ShowAdReadiness(RewardedType type, bool waitingForAnswer, Button? claim, GameObject? waitGroup, Label? wait)
    {
        // A claim already waiting for its advertisement keeps its button; a cooling gift shows its countdown instead.
        var text = waitingForAnswer || claim is not { GameObject.ActiveSelf: true } ? null : AdWaitText(type);
        if (text is not null) claim!.GameObject.SetActive(false);
        waitGroup?.SetActive(text is not null);
        if (text is not null && wait is not null) wait.Text = text;
    }

    /// <summary>
    /// A null remaining time means claimable: the button shows and the countdown hides.
    /// Interactable is left alone in that case, so a periodic refresh cannot re-enable a button
    /// whose advertisement is still awaited.
    /// </summary>
    private static void ShowGift(TimeSpan? remaining, Button? claim, GameObject? countdownGroup, Label? countdown)
    {
        var cooling = remaining is not null;
        if (claim is not null)
        {
            // The button comes back usable once its cool-down has run out.
            if (cooling) claim.Interactable = true;
            claim.GameObject.SetActive(!cooling);
        }
        countdownGroup?.SetActive(cooling);
        if (cooling && countdown is not null) countdown.Text = FreeGiftCooldown.Countdown(remaining!.Value);
    }
}
