using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ads;

/// <summary>
/// The free-gifts panel of the main menu: 15 coins and 5 power, each for a rewarded advertisement
/// watched to its end, each with its own cool-down. A gift is paid only for the claim that asked for
/// it, so an answer that comes twice, or without a claim, pays nothing.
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
    public float nextRefresh;

    private bool waitingForCoins;
    private bool waitingForPower;

    protected override void OnEnable() => RefreshData();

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
    }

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
