using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>
/// The two banners of a broken line: the rival's, with the seconds the room service still keeps its place,
/// and this device's own while it is resumed. Neither stops play: the turn clock runs on meanwhile.
/// </summary>
public sealed partial class ConnectionPanelsController
{
    public GameObject? bannerRivalAway;
    public Label? rivalAwayText;
    public GameObject? bannerReconnecting;

    /// <summary>The game second at which the room service gives up waiting for the rival; 0 while it is not awaited.</summary>
    private double rivalAwayUntil;

    private int shownSecondsLeft = -1;

    public void ShowRivalAway(int secondsToResume)
    {
        rivalAwayUntil = GameObject.Host.Time.Time + Math.Max(0, secondsToResume);
        shownSecondsLeft = -1;
        bannerRivalAway?.SetActive(true);
        ShowSecondsLeft();
    }

    public void HideRivalAway()
    {
        rivalAwayUntil = 0;
        bannerRivalAway?.SetActive(false);
    }

    public void ShowReconnecting(bool shown) => bannerReconnecting?.SetActive(shown);

    protected override void Update()
    {
        if (rivalAwayUntil <= 0) return;
        // A match decided or left meanwhile waits for nobody.
        if (!GameController.HasInstance || GameController.instance.Shown is not { IsDecided: false })
        {
            HideRivalAway();
            return;
        }
        ShowSecondsLeft();
    }

    // Stops at 0: the room service's word that the rival is gone closes the banner, not this count.
    private void ShowSecondsLeft()
    {
        var left = (int)Math.Max(0, Math.Ceiling(rivalAwayUntil - GameObject.Host.Time.Time));
        if (left == shownSecondsLeft || rivalAwayText is null) return;
        shownSecondsLeft = left;
        rivalAwayText.Text = string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("ONLINE_RIVAL_AWAY") ?? "{0}", left);
    }
}
