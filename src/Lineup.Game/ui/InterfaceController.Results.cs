using Lineup.Game.Ads;

namespace Lineup.Game.Ui;

/// <summary>The hub's side of the result screens: the notices they close and the doubling outcome they wait for.</summary>
public sealed partial class InterfaceController
{
    private AdsController? listenedAdvertising;

    /// <summary>Closes every pop-up still showing: the match they spoke of is decided.</summary>
    public void CloseNotices()
    {
        foreach (var popUp in GameObject.Host.FindAll<PopUpController>().ToList()) popUp.CloseManually();
    }

    private void ListenToAdvertising()
    {
        if (listenedAdvertising is not null || !AdsController.HasInstance) return;
        listenedAdvertising = AdsController.instance;
        listenedAdvertising.RewardedOutcome += OnRewardedOutcome;
    }

    private void StopListeningToAdvertising()
    {
        if (listenedAdvertising is not null) listenedAdvertising.RewardedOutcome -= OnRewardedOutcome;
        listenedAdvertising = null;
    }

    // A doubling answers the points screen on show; with neither shown it is spent without effect.
    private void OnRewardedOutcome(RewardedType type, bool earned)
    {
        if (type != RewardedType.GameX2) return;
        if (panelGamePointsWin is { IsActiveAndEnabled: true } won) won.X2Response(earned);
        if (panelGamePointsLose is { IsActiveAndEnabled: true } lost) lost.X2Response(earned);
    }
}
