using System.Collections;
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>
/// The reward panel: shows the queued rewards one at a time, each granted the moment its panel is on
/// screen (the show animation calls <see cref="StatusShowing"/>), with confetti and a sound. The queue
/// belongs to the running game, not to the panel, so rewards queued when the scene is loaded again (a
/// change of language) are shown by the rebuilt panel.
/// </summary>
public sealed class ShowRewardController : Singleton<ShowRewardController>
{
    public const float SoundDelay = 0.3f;

    public Image? icon;
    public Label? label;

    /// <summary>Says in words what was won, with the amount of a currency.</summary>
    public Label? won;
    public Animator? anim;
    public List<ParticleSystem> confetti = [];
    public AudioClip? rewardSound;

    /// <summary>The visible part of the panel, shown by the show animation and hidden when the hide ends.</summary>
    public GameObject? window;

    private static readonly HostLocal<RewardQueue> rewardToReceive = new();

    /// <summary>The queue, made with the profile and catalogue of the game it first serves.</summary>
    public RewardQueue Queue => rewardToReceive.Value ??= new RewardQueue(new RewardGranting(CoreEconomy.Instance, Core.player, Inputs.instance.catalogue!, GameObject.Host.Random.Range));

    protected override void Awake()
    {
        foreach (var effect in confetti) effect.Stop();
        window?.SetActive(false);
        // A reward that was on the panel of the scene before is granted already; its panel is gone, so the next may come.
        if (rewardToReceive.Value is { showing: true } queue) queue.HidingFinished();
    }

    protected override void Start()
    {
        if (Core.HasPlayer) UnfinishedDailyClaim.FinishLeftOver(Queue);
    }

    public void GetReward(RewardInfo reward) => Queue.GetReward(reward);

    public void GetReward(CasinoPrize reward) => Queue.GetReward(reward);

    protected override void FixedUpdate()
    {
        if (!Core.HasPlayer || !Queue.QueueCheck(GameObject.Host.Time.Time)) return;
        anim?.SetTrigger("Show");
        if (rewardSound is not null && Speaker.HasInstance) Speaker.instance.PlayAudioDelayed(rewardSound, SoundDelay, 1);
    }

    /// <summary>Animation event: the panel starts to come in.</summary>
    public void Appear()
    {
        // The reward's own picture until it is granted (an item then shows the one drawn).
        if (icon is not null && Queue.Pending.Count > 0) icon.Picture = Queue.Pending[0].image;
        if (label is not null) label.GameObject.SetActive(false);
        if (won is not null) won.Text = "";
        window?.SetActive(true);
    }

    /// <summary>Animation event: the panel is on screen; the oldest reward is shown and granted.</summary>
    public void StatusShowing() => GiveReward();

    public void GiveReward()
    {
        if (Queue.StatusShowing() is not { } shown)
        {
            // Shown with nothing left to give (the queue emptied meanwhile): go away again.
            StatusHiding();
            return;
        }
        if (icon is not null) icon.Picture = shown.Image;
        if (label is not null)
        {
            label.GameObject.SetActive(shown.ShowLabel);
            label.Text = shown.Label;
        }
        if (won is not null) won.Text = RewardWords.Won(shown);
        foreach (var effect in confetti)
        {
            effect.Clear();
            effect.Play();
        }
    }

    public void HideManually()
    {
        if (!Queue.showing) anim?.ResetTrigger("Show");
        StatusHiding();
    }

    public void StatusHiding()
    {
        StartRoutine(FinishHiding());
        anim?.SetTrigger("Hide");
        foreach (var effect in confetti) effect.Stop();
    }

    /// <summary>Animation event: the hide animation has ended.</summary>
    public void Vanish() => window?.SetActive(false);

    private IEnumerator FinishHiding()
    {
        yield return new WaitForSeconds(RewardQueue.SecondsToHide);
        Queue.HidingFinished();
    }
}
