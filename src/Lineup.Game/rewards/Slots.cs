/*
 * Runs a play of a three-row slot machine from payment to reward. InitSlots takes the payment and
 * starts DoSlotsAnim, which gets the whole play from the SlotMachine up front and then only shows
 * it, loop by loop. A winning play hands over to CreateFinalReward, a second routine that pays
 * after a delay. That routine and OnDisable share prizePaid, so whichever comes first pays and the
 * other does not.
 */
using System.Collections;
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>
/// The slot machine: a pull of the lever draws the prize first, then the reels turn through their
/// loops; only a prize puts three equal pictures on the winning line (<see cref="row1"/>).
/// </summary>
public sealed class Slots : Component
{
    /// <summary>
    /// Seconds by which rows 2 and 3 change ahead of row 1 in each loop.
    /// </summary>
    public const float RowsStep = 0.1f;
    public const float LoopRest = 0.4f;
    /// <summary>
    /// Seconds the winning line stays in view before its reward is given, counted from the last
    /// loop's change of row 1.
    /// </summary>
    public const float RewardDelay = 2;
    public const float LoopVolume = 0.3f;

    public Animator? anim;
    public GameObject? handleUp;
    public GameObject? handleDown;
    public Button? initButton;
    public List<Image> row1 = [];
    public List<Image> row2 = [];
    public List<Image> row3 = [];
    public int totalLoops = SlotMachine.DefaultTotalLoops;
    public List<CasinoPrize> prizes = [];
    public Button? backButton;
    public Button? closeCasinoButton;
    public AudioClip? slotsLoop;
    public AudioClip? slotsStop;
    public AudioClip? slotsHandle;
    public bool playing;

    private SlotMachine? machine;

    /// <summary>Whether the prize of the play in progress has gone to the reward queue.</summary>
    private bool prizePaid;

    /// <summary>The play in progress or the last one.</summary>
    public SlotPlay? lastPlay;

    protected override void OnEnable()
    {
        RandomizePrize();
        if (initButton is not null && Core.HasPlayer) initButton.Interactable = Payment.CanPlay();
        if (!playing)
        {
            RandomizeRow(row1);
            RandomizeRow(row2);
            RandomizeRow(row3);
        }
    }

    /// <summary>
    /// The section closed mid-play, which ends the play's routine: its prize, decided when the handle
    /// was pulled, is still paid, and the machine is free again for the next opening.
    /// </summary>
    protected override void OnDisable()
    {
        if (playing)
        {
            playing = false;
            handleUp?.SetActive(true);
            handleDown?.SetActive(false);
            SetButtons(true);
        }
        // Stands outside the playing test because playing turns false 0.4 seconds after the
        // winning line is started, while the reward waits 2 seconds; closing in the 1.6 seconds
        // between must still pay.
        if (lastPlay?.Prize is { } prize && !prizePaid && ShowRewardController.HasInstance) ShowRewardController.instance.GetReward(prize);
        prizePaid = true;
    }

    public void RandomizePrize() => machine = new SlotMachine(prizes, GameObject.Host.Random.Range, totalLoops);

    /// <summary>
    /// Creates the machine if RandomizePrize has not run yet.
    /// </summary>
    public void RandomizeRow(List<Image> row) => Show(row, (machine ??= new SlotMachine(prizes, GameObject.Host.Random.Range, totalLoops)).RandomizeRow());

    public void InitSlots()
    {
        // The playing test comes first, so a second pull during a play returns before TryPay can
        // charge for it.
        if (playing || !Payment.TryPay()) return;
        StartRoutine(DoSlotsAnim());
    }

    public IEnumerator DoSlotsAnim()
    {
        playing = true;
        machine ??= new SlotMachine(prizes, GameObject.Host.Random.Range, totalLoops);
        // Kept in lastPlay before the first wait, so OnDisable can find the prize however early
        // the section closes.
        var play = lastPlay = machine.Play();
        prizePaid = false;
        SetButtons(false);
        handleUp?.SetActive(false);
        handleDown?.SetActive(true);
        if (Speaker.HasInstance)
        {
            if (slotsLoop is not null) Speaker.instance.PlayAudio(slotsLoop, LoopVolume);
            if (slotsHandle is not null) Speaker.instance.PlayAudio(slotsHandle);
        }
        anim?.SetTrigger("play");
        // Makes totalLoops + 1 passes, so play.Loops must hold at least that many entries. With
        // totalLoops = 3, loops 0 to 3 take 4 × (0.1 + 0.4) = 2 seconds.
        for (var loop = 0; loop <= totalLoops; loop++)
        {
            var rows = play.Loops[loop];
            Show(row2, rows.Row2);
            Show(row3, rows.Row3);
            yield return new WaitForSeconds(RowsStep);
            // On a winning play's last pass, CreateFinalReward fills row 1 in place of the drawn
            // pictures; as a separate routine, its delay does not hold up the stop of the reels.
            if (loop == totalLoops && play.Prize is { } prize) StartRoutine(CreateFinalReward(prize));
            else Show(row1, rows.Row1);
            yield return new WaitForSeconds(LoopRest);
        }
        anim?.SetTrigger("stop");
        handleUp?.SetActive(true);
        handleDown?.SetActive(false);
        if (Speaker.HasInstance)
        {
            if (slotsStop is not null) Speaker.instance.PlayAudio(slotsStop);
            if (slotsHandle is not null) Speaker.instance.PlayAudio(slotsHandle);
        }
        playing = false;
        // After a win the buttons stay off until CreateFinalReward has paid.
        if (play.Prize is null) SetButtons(true);
        if (CasinoController.HasInstance) CasinoController.instance.GameEnded();
    }

    public IEnumerator CreateFinalReward(CasinoPrize finalReward)
    {
        foreach (var image in row1) image.Picture = finalReward.image;
        yield return new WaitForSeconds(RewardDelay);
        if (prizePaid) yield break;
        // Set before GetReward, so an OnDisable that runs during that call does not pay the prize
        // again.
        prizePaid = true;
        ShowRewardController.instance.GetReward(finalReward);
        SetButtons(true);
    }

    /// <summary>
    /// Built anew at each use, so it works with the player Core holds at that moment.
    /// </summary>
    private CasinoPlayPayment Payment => new(CoreEconomy.Instance, Core.player);

    private void SetButtons(bool idle)
    {
        if (initButton is not null) initButton.Interactable = idle && Payment.CanPlay();
        if (backButton is not null) backButton.Interactable = idle;
        if (closeCasinoButton is not null) closeCasinoButton.Interactable = idle;
    }

    /// <summary>
    /// Stops at the shorter list: with 3 images and 5 pictures, the last 2 pictures are left out.
    /// </summary>
    private static void Show(List<Image> row, IReadOnlyList<string> pictures)
    {
        for (var i = 0; i < row.Count && i < pictures.Count; i++) row[i].Picture = pictures[i];
    }
}
