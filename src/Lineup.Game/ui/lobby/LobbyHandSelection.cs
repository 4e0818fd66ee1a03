/*
 * Collects one hand choice from the local player each time it is enabled. Enabling resets the
 * buttons and starts the countdown; a tap and an expired countdown both end in ChooseHand, where
 * the choosing flag lets only the first valid choice through. After a short pause the hand goes to
 * LobbyController, and this object hides itself. The lobby's hideable items stay hidden while it
 * is enabled and return when it is disabled.
 */
using System.Collections;
using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>The three hand buttons of the lobby and their 10-second countdown; an idle player gets a random hand.</summary>
public sealed class LobbyHandSelection : Component
{
    public const float ChoiceSeconds = 10;

    public Color normalColor = Color.White;
    public Color chosenColor = Color.FromHex("#FFB83D");
    public Image? timeleft;
    public GameObject? countdownHolder;
    public List<Button> allHands = [];
    public float timeStart;
    public float waitUntil;
    /// <summary>
    /// Written before the handover starts and not reset on enabling, so between rounds it still
    /// holds the previous hand.
    /// </summary>
    public int handSelected = -1;

    private Routine? countdown;
    private bool choosing;

    protected override void OnEnable()
    {
        foreach (var hand in allHands)
        {
            Tint(hand, normalColor);
            hand.Interactable = true;
            hand.ShowsChoice = false;
        }
        countdownHolder?.SetActive(false);
        foreach (var item in Lobby?.handsHiddeableItems ?? []) item.SetActive(false);
        choosing = true;
        countdown = StartRoutine(Countdown());
    }

    protected override void OnDisable()
    {
        foreach (var item in Lobby?.handsHiddeableItems ?? []) item.SetActive(true);
    }

    /// <summary>Settles the local hand; the buttons lock and the lobby hears of it 1.5 seconds later.</summary>
    public void ChooseHand(int hand)
    {
        // Ignores a second tap during the pause before the handover.
        if (!choosing) return;
        // Rejected before choosing is cleared, so the countdown runs on and another hand can still
        // be picked.
        if (hand is < 0 or > 2)
        {
            Debug.LogWarning($"Hand {hand} does not exist; the choice stays open");
            return;
        }
        choosing = false;
        countdownHolder?.SetActive(false);
        handSelected = hand;
        foreach (var button in allHands) button.Interactable = false;
        // The hand number doubles as the button's index; with fewer buttons the hand still counts,
        // only unmarked.
        if (hand < allHands.Count)
        {
            Tint(allHands[hand], chosenColor);
            allHands[hand].ShowsChoice = true;
        }
        StopRoutine(countdown);
        StartRoutine(HandOverChosenHand());
    }

    private IEnumerator Countdown()
    {
        countdownHolder?.SetActive(true);
        var clock = GameObject.Host.Time;
        timeStart = (float)clock.Time;
        waitUntil = timeStart + ChoiceSeconds;
        while (clock.Time < waitUntil)
        {
            // Fills up as time passes: 4 seconds in, the amount is 4 / 10 = 0.4.
            if (timeleft is not null) timeleft.FillAmount = (float)(clock.Time - timeStart) / ChoiceSeconds;
            yield return null;
        }
        // Takes the same path as a tap, so the buttons lock and the pause applies here too.
        ChooseHand(GameObject.Host.Random.Range(0, 3));
    }

    private IEnumerator HandOverChosenHand()
    {
        yield return new WaitForSeconds(1.5);
        // Handed over before hiding, while this routine's object is still active.
        Lobby?.ChooseHand(handSelected);
        GameObject.SetActive(false);
    }

    private static LobbyController? Lobby => LobbyController.HasInstance ? LobbyController.instance : null;

    private static void Tint(Button button, Color color)
    {
        if (button.GetComponent<Image>() is { } image) image.Tint = color;
    }
}
