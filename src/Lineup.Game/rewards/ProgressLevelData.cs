/*
 * Shows one ladder level and passes its two claims on to the rules of the owning panel.
 * ProgressController sets data and owner and then calls RefreshData, which copies a computed view
 * onto whichever widgets are assigned. A claim hands the rules the reward panel's queue; if it
 * succeeds, the row is redrawn and the sound plays.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>One row of the progression panel: a level's two rewards with their claim buttons and claimed marks.</summary>
public sealed class ProgressLevelData : Component
{
    public Label? level;
    public GameObject? claimButton;
    public GameObject? claimVIPButton;
    public GameObject? claimedButton;
    public GameObject? claimedVIPButton;
    public Image? icon;
    public Image? iconVIP;
    public Label? quantity;
    public Label? quantityVIP;
    public AudioClip? claimSound;
    public ProgressionLevel? data;
    public ProgressController? owner;

    /// <summary>
    /// 0 stands for a row that has not been given its level yet.
    /// </summary>
    public int levelIndex => data?.levelIndex ?? 0;

    public int neededCups => data?.neededCups ?? 0;

    public void RefreshData()
    {
        if (data is null || owner is null) return;
        // The view is worked out afresh on each call, so calling this again after a claim shows
        // the new state.
        var view = owner.Rules.RefreshData(data);
        if (level is not null) level.Text = view.Level;
        claimButton?.SetActive(view.ShowClaim);
        claimVIPButton?.SetActive(view.ShowClaimVIP);
        claimedButton?.SetActive(view.ShowClaimed);
        claimedVIPButton?.SetActive(view.ShowClaimedVIP);
        if (icon is not null) icon.Picture = view.Icon;
        if (iconVIP is not null) iconVIP.Picture = view.IconVIP;
        if (quantity is not null)
        {
            quantity.Text = view.Quantity;
            quantity.GameObject.SetActive(view.ShowQuantity);
        }
        if (quantityVIP is not null)
        {
            quantityVIP.Text = view.QuantityVIP;
            quantityVIP.GameObject.SetActive(view.ShowQuantityVIP);
        }
    }

    public void Claim()
    {
        // The checks run left to right, so the rules are asked only once the row is set up; when
        // they refuse the claim, the row stays as it is and no sound plays.
        if (data is null || owner is null || !owner.Rules.Claim(data, ShowRewardController.instance.Queue)) return;
        RefreshData();
        Play();
    }

    public void ClaimVIP()
    {
        if (data is null || owner is null || !owner.Rules.ClaimVIP(data, ShowRewardController.instance.Queue)) return;
        RefreshData();
        Play();
    }

    private void Play()
    {
        if (claimSound is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(claimSound);
    }
}
