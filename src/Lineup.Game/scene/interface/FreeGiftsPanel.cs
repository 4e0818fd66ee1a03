/*
 * Builds the free-gifts window on the hub's canvas and the main-menu button that opens it. Build
 * adds a FreeStuffRequestController to the panel first, because the close button and both claim
 * buttons need its methods as click handlers. Gift then makes each card and returns its parts as a
 * tuple, which Build stores in the controller's fields, so the controller can reach the countdown
 * and ad-wait labels. hub.canvas must be set before Build runs.
 */
using Lineup.Engine;
using Lineup.Game.Ui;
using Lineup.Game.Ads;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>The free-gifts button of the main menu and its panel over the menu: a coins card and a power card, each with its claim button and its countdown.</summary>
public static class FreeGiftsPanel
{
    public static void Build(InterfaceController hub, GameObject menu)
    {
        var panel = Ui.Blocker(hub.canvas!, "FreeGifts");
        var gifts = panel.AddComponent<FreeStuffRequestController>();
        gifts.mainMenu = hub;
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1100, 640), Palette.Panel, 36, Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", "FREE_GIFTS_TITLE", 56, rect => rect.At(0.5f, 0, 900, 90, 0, 30), Palette.Accent, bold: true);
        var close = LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), gifts.SelfClose, Palette.Negative, 36);
        panel.AddComponent(new WindowKeys { closeButton = close });

        (gifts.claimCoins, gifts.cdCoinsContainer, gifts.cooldownCoins, gifts.adWaitCoinsContainer, gifts.adWaitCoins) =
            Gift(window, "Coins", "icon/coin", FreeStuffRequestController.FreeCoinsAmount, -250, gifts.ClaimFreeCoins);
        (gifts.claimPower, gifts.cdPowerContainer, gifts.cooldownPower, gifts.adWaitPowerContainer, gifts.adWaitPower) =
            Gift(window, "Power", "icon/power", FreeStuffRequestController.FreePowerAmount, 250, gifts.ClaimFreePower);
        panel.SetActive(false);

        // The hub stops menu clicks before the window appears, so the menu beneath does not react
        // while the window is open.
        LocalisedUi.Button(menu, "FreeGiftsButton", "FREE_GIFTS_OPEN", rect => rect.At(0, 0, 280, 96, 30, 900), () =>
        {
            hub.BlockMainMenuClicks();
            panel.SetActive(true);
        }, Palette.Positive, 34);
    }

    /// <summary>
    /// Claim, Cooldown and AdWait get the same rectangle at the bottom of the card, so they are
    /// three faces of one spot; the last two start hidden and leave the button showing. The cards
    /// are 440 wide and sit at offsets -250 and 250, so their inner edges lie at -30 and 30, a gap
    /// of 60.
    /// </summary>
    private static (Button Claim, GameObject Countdown, Label Time, GameObject AdWait, Label AdWaitText) Gift(GameObject window, string name, string icon, int amount, float offsetX, Action claim)
    {
        var card = Ui.Panel(window, name, rect => rect.At(0.5f, 0.58f, 440, 440, offsetX, 0), Palette.PanelLight, 30, Palette.PanelEdge);
        Ui.Icon(card, "Icon", icon, rect => rect.At(0.5f, 0, 150, 150, 0, 30));
        Ui.Text(card, "Amount", "+" + amount, 60, rect => rect.At(0.5f, 0.5f, 400, 80, 0, 10), bold: true);
        var button = LocalisedUi.Button(card, "Claim", "FREE_GIFTS_WATCH", rect => rect.At(0.5f, 1, 380, 110, 0, -30), claim, Palette.Accent, 34);
        var countdown = Ui.Panel(card, "Cooldown", rect => rect.At(0.5f, 1, 380, 110, 0, -30), Palette.Dim, 22);
        LocalisedUi.Text(countdown, "Next", "FREE_GIFTS_NEXT", 28, rect => rect.At(0.5f, 0, 360, 44, 0, 6), Palette.TextDim);
        var time = Ui.Text(countdown, "Time", "", 44, rect => rect.At(0.5f, 1, 360, 56, 0, -6), bold: true);
        countdown.SetActive(false);
        var adWait = Ui.Panel(card, "AdWait", rect => rect.At(0.5f, 1, 380, 110, 0, -30), Palette.Dim, 22);
        var adWaitText = Ui.Text(adWait, "Text", "", 32, rect => rect.Stretch(10), Palette.TextDim);
        adWait.SetActive(false);
        return (button, countdown, time, adWait, adWaitText);
    }
}
