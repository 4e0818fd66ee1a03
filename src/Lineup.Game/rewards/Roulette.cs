/*
 * Plays one spin of the roulette and pays its prize. InitRoulette takes the payment and starts
 * DoRouletteAnim, which reveals the slots, speeds the wheel up, holds it for a random time, slows
 * it down and asks RouletteWheel for the result. Meanwhile each contact with a slot's collider is
 * reported to the wheel, so the outcome follows from where the rotation stops. The flag spinning
 * decides who settles the spin: the routine at its end, or OnDisable if the panel closes first.
 */
using System.Collections;
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>
/// The roulette: eight slots, prize and empty alternating, on a wheel that the rotator turns; the
/// pointer's collider (on this object) reads the slots it touches, and the last one pays.
/// </summary>
public sealed class Roulette : Component
{
    public const float RevealStep = 0.15f;
    public const float BeforeSpin = 1.5f;
    public const float SpeedUpSeconds = 1.5f;
    public const float SlowDownSeconds = 2.5f;
    /// <summary>
    /// Counted from the start of the slow-down, so with 2.5 s of braking the wheel rests about 1 s
    /// before it pays. It must stay longer than SlowDownSeconds.
    /// </summary>
    public const float AfterSlowDown = 3.5f;

    public Button? initButton;
    public List<Image> rewards = [];
    public string noReward = "";
    public string unknownReward = "";
    public List<CasinoPrize> prizes = [];
    public Button? backButton;
    public Button? closeCasinoButton;
    public Template? starsEffect;
    public Rotator? wheelRotator;
    public float MaxSpeed = 500;
    public AudioClip? rouletteTick;
    public AudioClip? rouletteStop;
    /// <summary>
    /// True while a spin is unsettled; it blocks a second spin and tells OnDisable that a prize is
    /// still due.
    /// </summary>
    public bool spinning;

    private RouletteWheel? wheel;

    public RouletteWheel? Wheel => wheel;

    /// <summary>
    /// Reads 0 while there is no wheel.
    /// </summary>
    public int lastIndexTouched => wheel?.lastIndexTouched ?? 0;

    /// <summary>
    /// Each opening gets a new wheel, and the start button is free only if the player can pay for a
    /// game.
    /// </summary>
    protected override void OnEnable()
    {
        RandomizePrize();
        if (initButton is not null && Core.HasPlayer) initButton.Interactable = Payment.CanPlay();
    }

    /// <summary>
    /// The section closed mid-spin, which ends the spin's routine: the wheel stops where it is and pays
    /// what the pointer is on, and the buttons are free again for the next opening.
    /// </summary>
    protected override void OnDisable()
    {
        if (!spinning) return;
        spinning = false;
        if (wheelRotator is not null) wheelRotator.rotateVector = Vector3.Zero;
        foreach (var image in rewards) image.Picture = unknownReward;
        SetButtons(true);
        if (wheel?.StopSpin() is { } prize && ShowRewardController.HasInstance) ShowRewardController.instance.GetReward(prize);
    }

    public void RandomizePrize()
    {
        // A wheel needs four prizes of positive weight; the catalogue check refuses fewer at load.
        wheel = new RouletteWheel(prizes, GameObject.Host.Random.Range);
    }

    /// <summary>
    /// The spinning test comes first, so a press during a spin takes no payment.
    /// </summary>
    public void InitRoulette()
    {
        if (spinning || !Payment.TryPay()) return;
        StartRoutine(DoRouletteAnim());
    }

    /// <summary>
    /// Changes the speed linearly, one step a frame: from 0 to 500 over 1.5 s it is 250 at 0.75 s.
    /// The last step usually overshoots the duration, and the clamp to 1 makes it land exactly on
    /// the target, so a slow-down to 0 really stops the wheel.
    /// </summary>
    public IEnumerator ChangeRotationSpeed(float from, float to, float duration)
    {
        var t = 0f;
        while (t < duration)
        {
            t += (float)GameObject.Host.Time.DeltaTime;
            var speed = from + (to - from) * MathF.Min(1, t / duration);
            if (wheelRotator is not null) wheelRotator.rotateVector = new Vector3(0, 0, -speed);
            yield return null;
        }
    }

    public IEnumerator DoRouletteAnim()
    {
        SetButtons(false);
        spinning = true;
        // OnEnable normally made the wheel already; this covers a routine started without one.
        wheel ??= new RouletteWheel(prizes, GameObject.Host.Random.Range);
        wheel.StartSpin();
        var pictures = wheel.SlotPictures(noReward);
        for (var slot = 0; slot < rewards.Count && slot < pictures.Count; slot++)
        {
            yield return new WaitForSeconds(RevealStep);
            if (starsEffect is not null && rewards[slot].GameObject.Parent is { } holder) GameObject.Instantiate(starsEffect, holder);
            rewards[slot].Picture = pictures[slot];
        }
        yield return new WaitForSeconds(BeforeSpin);
        // Tenths of a second at full speed, which varies where the wheel stops: 10 gives 1 s, on
        // top of the 1.5 s of speeding up.
        var extra = GameObject.Host.Random.Range(10, 30);
        StartRoutine(ChangeRotationSpeed(0, MaxSpeed, SpeedUpSeconds));
        yield return new WaitForSeconds(extra * 0.1f + SpeedUpSeconds);
        StartRoutine(ChangeRotationSpeed(MaxSpeed, 0, SlowDownSeconds));
        yield return new WaitForSeconds(AfterSlowDown);
        SetButtons(true);
        foreach (var image in rewards) image.Picture = unknownReward;
        Play(rouletteStop);
        // Cleared before the payout, so closing the panel from here on makes OnDisable return
        // early and the prize is not paid twice.
        spinning = false;
        if (wheel.StopSpin() is { } prize) CreateFinalReward(prize);
        if (CasinoController.HasInstance) CasinoController.instance.GameEnded();
    }

    public void CreateFinalReward(CasinoPrize finalReward)
    {
        ShowRewardController.instance.GetReward(finalReward);
        SetButtons(true);
    }

    /// <summary>
    /// The wheel identifies the slot by the name of the touched object, so those names matter; the
    /// tick sounds when the wheel accepts the contact.
    /// </summary>
    protected override void OnContactBegin2D(Collider2D other)
    {
        if (wheel is null) return;
        if (wheel.OnContact(other.GameObject.Name)) Play(rouletteTick);
    }

    private CasinoPlayPayment Payment => new(CoreEconomy.Instance, Core.player);

    /// <summary>
    /// The start button also needs a payable game, so it can stay grey after a spin while the other
    /// two come free.
    /// </summary>
    private void SetButtons(bool idle)
    {
        if (initButton is not null) initButton.Interactable = idle && Payment.CanPlay();
        if (backButton is not null) backButton.Interactable = idle;
        if (closeCasinoButton is not null) closeCasinoButton.Interactable = idle;
    }

    private static void Play(AudioClip? clip)
    {
        if (clip is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(clip);
    }
}
