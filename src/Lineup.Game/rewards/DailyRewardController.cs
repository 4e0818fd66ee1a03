/*
 * Runs the daily reward from cool-down to payout. About once a second FixedUpdate asks the rules
 * whether the cool-down lasts and swaps the claim and cool-down sections to match. Claim starts a
 * claim and a routine that shows the rewards, waits out the shuffle and then switches the animator
 * off; that switched-off animator is what lets ChooseReward through. ChooseReward hands the lifted
 * reward to the reward panel's queue and starts the delayed close. The flag doingAnim spans all of
 * this and keeps the cool-down check from changing the panel meanwhile.
 */
using System.Collections;
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>
/// The daily reward panel: after each cool-down a claim reveals six rewards, covers them with six
/// glasses that the claim animation shuffles, and the player lifts one of them.
/// </summary>
public sealed class DailyRewardController : Component
{
    public const float RevealWait = 2;
    public const float RevealStep = 0.25f;
    public const float ShuffleWait = 4.5f;
    /// <summary>
    /// How long the hint to choose a glass stays up, in seconds.
    /// </summary>
    public const float ChoosePopUpSeconds = 4;
    public const float CloseDelay = 2.5f;

    /// <summary>The main menu beneath this panel; set by the scene.</summary>
    public IMainMenu? mainMenu;

    public Animator? anim;
    public float cooldownDuration = DailyReward.DefaultCooldownHours;
    public GameObject? sectionCooldown;
    public GameObject? sectionClaim;
    public GameObject? sectionReward;
    public Label? cooldownProgress;
    public string defaultReward = "";
    public List<Image> rewardImages = [];
    public List<GameObject> glasses = [];
    public Button? buttonClosePanel;
    public AudioClip? showRewardSound;
    public AudioClip? chooseGlassSound;
    /// <summary>
    /// The last answer of the rules, kept so that a change can be told from a repeat.
    /// </summary>
    public bool inCooldown;
    /// <summary>
    /// True from the start of the claim routine until CloseDelay has passed after the choice, so it
    /// also covers the time the player takes to choose.
    /// </summary>
    public bool doingAnim;
    /// <summary>
    /// Game time, in seconds, before which FixedUpdate does nothing.
    /// </summary>
    public float nextRefresh;

    /// <summary>The claim in progress: its six rewards and the one glass to lift.</summary>
    public DailyRewardClaim? claim;

    /// <summary>
    /// False until the sections have been set once. Without it a first check that finds no
    /// cool-down would equal the initial inCooldown and leave the sections as the scene had them.
    /// </summary>
    private bool sectionsSet;

    /// <summary>
    /// Built anew at each use, so it works on the current player and duration. It needs a player
    /// and a loaded catalogue, which is why callbacks test Core.HasPlayer first; the system clock
    /// stands in when the host offers no IUtcClock.
    /// </summary>
    private DailyReward Rules => new(CoreEconomy.Instance, Core.player, Inputs.instance.catalogue!.possibleRewards, GameObject.Host.Random.Range,
        GameObject.Host.Services.Get<IUtcClock>() ?? SystemUtcClock.Instance, cooldownDuration);

    /// <summary>
    /// The glasses start hidden, since CoverGlasses brings them down only during the claim
    /// animation.
    /// </summary>
    protected override void OnEnable()
    {
        foreach (var glass in glasses) glass.SetActive(false);
        if (Core.HasPlayer) CheckInitialVisibility();
    }

    /// <summary>
    /// Checks at most once a second: a check at 12.3 sets the next for 13.3. While there is no
    /// player nextRefresh stays put, so the first step with one checks at once.
    /// </summary>
    protected override void FixedUpdate()
    {
        var now = (float)GameObject.Host.Time.Time;
        if (now < nextRefresh || !Core.HasPlayer) return;
        nextRefresh = now + 1;
        CheckCooldown();
    }

    /// <summary>
    /// Leaves the panel alone during a claim; otherwise it would hide the reward section, free the
    /// close button and switch to the cool-down section under the running animation.
    /// </summary>
    public void CheckCooldown()
    {
        if (doingAnim) return;
        var rules = Rules;
        var wasInCooldown = inCooldown;
        inCooldown = rules.InCooldown();
        if (buttonClosePanel is not null) buttonClosePanel.Interactable = true;
        sectionReward?.SetActive(false);
        if (inCooldown != wasInCooldown || !sectionsSet) ShowSections();
        if (cooldownProgress is not null) cooldownProgress.Text = rules.CooldownText();
    }

    public void CheckInitialVisibility()
    {
        inCooldown = Rules.InCooldown();
        if (buttonClosePanel is not null) buttonClosePanel.Interactable = true;
        ShowSections();
        sectionReward?.SetActive(false);
        if (cooldownProgress is not null) cooldownProgress.Text = Rules.CooldownText();
    }

    /// <summary>
    /// Starts a claim if the rules grant one; they return null during the cool-down, and then
    /// nothing is changed.
    /// </summary>
    public void Claim()
    {
        if (anim is { IsActiveAndEnabled: true } && doingAnim) return;
        if (Rules.Claim() is not { } started)
        {
            Debug.LogWarning("The daily reward was claimed during its cool-down; nothing happens");
            return;
        }
        claim = started;
        // Recorded before the animation begins and cleared in ChooseReward. If the player never
        // gets to choose, ShowRewardController.Start passes the left-over claim to its queue.
        UnfinishedDailyClaim.Begun(started);
        StartRoutine(ClaimRewardAnimation());
    }

    /// <summary>
    /// Lifts the glass at index, which addresses rewardImages and glasses alike, so both lists must
    /// be in the same order. It is ignored while the animator runs, without a claim, or when the
    /// claim yields no reward for that choice.
    /// </summary>
    public void ChooseReward(int index)
    {
        if (anim is { IsActiveAndEnabled: true } || claim is null) return;
        if (claim.ChooseReward(index, ShowRewardController.instance.Queue) is not { } reward) return;
        UnfinishedDailyClaim.Finished();
        rewardImages[index].Picture = reward.image;
        glasses[index].SetActive(false);
        StartRoutine(Core.Zoom(rewardImages[index].GameObject, 0.5f, 2));
        StartRoutine(DelayCloseClaim());
        Play(chooseGlassSound);
    }

    public void EnableAnimation()
    {
        if (anim is not null) anim.Enabled = true;
    }

    public void DisableAnimation()
    {
        if (anim is not null) anim.Enabled = false;
    }

    /// <summary>Animation event: the glasses come down over the revealed rewards.</summary>
    public void CoverGlasses()
    {
        foreach (var glass in glasses) glass.SetActive(true);
    }

    public void HideMainPanel() => mainMenu?.ShowMainMenu(false);

    public void ShowMainPanel() => mainMenu?.ShowMainMenu(true);

    public void ClosePanel()
    {
        mainMenu?.AllowMainMenuClicks();
        GameObject.SetActive(false);
    }

    private void ShowSections()
    {
        sectionsSet = true;
        sectionClaim?.SetActive(!inCooldown);
        sectionCooldown?.SetActive(inCooldown);
        // The alpha is reset together with the active state, so a section that was faded out is
        // opaque when it is shown again.
        if (sectionClaim?.GetComponent<CanvasGroup>() is { } group) group.Alpha = inCooldown ? 0 : 1;
    }

    /// <summary>
    /// Timeline of a claim: with six images and six rewards it takes 2 s, then 6 × 0.25 s of
    /// reveals, then 4.5 s of shuffling, so a glass can be lifted after about 8 s.
    /// </summary>
    private IEnumerator ClaimRewardAnimation()
    {
        doingAnim = true;
        if (buttonClosePanel is not null) buttonClosePanel.Interactable = false;
        EnableAnimation();
        anim?.SetTrigger("Claim");
        foreach (var image in rewardImages) image.Picture = defaultReward;
        yield return new WaitForSeconds(RevealWait);
        // Stops at the shorter list, so a scene with fewer images than rewards reveals just the
        // ones it can show.
        for (var spot = 0; spot < rewardImages.Count && spot < claim!.Revealed.Count; spot++)
        {
            rewardImages[spot].Picture = claim.Revealed[spot].image;
            StartRoutine(Core.Zoom(rewardImages[spot].GameObject, 0.2f, 1.8f));
            Play(showRewardSound);
            yield return new WaitForSeconds(RevealStep);
        }
        yield return new WaitForSeconds(ShuffleWait);
        // Over the hint line it stands for, below the glasses, so it hides neither the title nor the glasses.
        if (mainMenu?.ShowPopUp(GameMultiLang.GetTraduction("LBL_CHOOSE_REWARD") ?? "", PopUpTypeEnum.Positive, ChoosePopUpSeconds, sectionClaim) is { } popUp
            && sectionClaim is not null)
            popUp.Transform.Rect.At(0.5f, 0, 800, 100, 0, -15);
        // From here ChooseReward accepts a choice, since it refuses while the animator is active
        // and enabled.
        DisableAnimation();
        foreach (var image in rewardImages) image.GameObject.SetActive(true);
    }

    /// <summary>
    /// Ends the claim after the lifted reward has been seen. Clearing doingAnim lets the next
    /// cool-down check free the close button and show the right section; the animator was off for
    /// the choice and must be on again to play the closing trigger.
    /// </summary>
    private IEnumerator DelayCloseClaim()
    {
        yield return new WaitForSeconds(CloseDelay);
        doingAnim = false;
        EnableAnimation();
        anim?.SetTrigger("EndRewardClaim");
    }

    private static void Play(AudioClip? clip)
    {
        if (clip is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(clip);
    }
}
