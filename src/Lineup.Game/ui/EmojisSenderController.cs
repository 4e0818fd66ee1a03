using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Online;

namespace Lineup.Game.Ui;

/// <summary>
/// The emoji picker of the match screen: the player's slots, and sending one with a cool-down.
/// Against the computer the emoji only shows here; online it travels to both devices.
/// </summary>
public sealed class EmojisSenderController : Singleton<EmojisSenderController>
{
    public const float DefaultCooldown = 5;

    /// <summary>How long the line saying an emoji went nowhere stays.</summary>
    public const float NotSentSeconds = 2.5f;

    public Animator? anim;
    public GridLayout? emojisList;
    public List<Image> emojis = [];
    public List<Image> emojisHolders = [];
    public Button? openEmojisButton;
    public float cooldown = DefaultCooldown;
    public float cooldownUntil;

    /// <summary>The row of slots that opens and closes; shown with "Show", hidden with "Hide".</summary>
    public GameObject? picker;

    /// <summary>The short line beside the button that says the emoji was not sent.</summary>
    public GameObject? notSentNotice;

    private float notSentUntil;

    protected override void Awake() => GameObject.SurvivesSceneChanges = true;

    public void ShowEmojis()
    {
        RefreshEmojis();
        picker?.SetActive(true);
        anim?.SetTrigger("Show");
    }

    public void HideEmojis()
    {
        anim?.SetTrigger("Hide");
        picker?.SetActive(false);
    }

    public void RefreshEmojis()
    {
        foreach (var picture in emojis) picture.GameObject.SetActive(false);
        foreach (var holder in emojisHolders) holder.Tint = new Color(255, 255, 255, 128);
        var slots = Core.player.currentEmojis;
        for (var slot = 0; slot < slots.Count && slot < emojis.Count && slot < emojisHolders.Count; slot++)
        {
            var emoji = Inputs.instance.emojis.Find(entry => entry.id == slots[slot]);
            if (emoji is null) continue;
            emojis[slot].Picture = emoji.image;
            emojis[slot].GameObject.SetActive(true);
            emojisHolders[slot].Tint = Color.White;
        }
    }

    public void SendEmoji(int slot)
    {
        var slots = Core.player.currentEmojis;
        var emojiId = slot >= 0 && slot < slots.Count ? slots[slot] : 0;
        // An empty slot has nothing to send; the picker stays open for another choice.
        if (!Inputs.instance.emojis.Exists(entry => entry.id == emojiId)) return;
        HideEmojis();
        var game = GameController.HasInstance ? GameController.instance.currentGame : null;
        if (game is { } match && match.IsOnline())
        {
            // An emoji that went nowhere shows no bubble, so it costs no cool-down: the player is told and may try again.
            if (!NetworkController.instance.ShowEmoji(emojiId))
            {
                ShowNotSent();
                return;
            }
        }
        else InterfaceController.instance.ShowEmoji(emojiId, Core.player.id);
        notSentNotice?.SetActive(false);
        if (openEmojisButton is not null) openEmojisButton.Interactable = false;
        cooldownUntil = (float)GameObject.Host.Time.Time + cooldown;
    }

    private void ShowNotSent()
    {
        notSentUntil = (float)GameObject.Host.Time.Time + NotSentSeconds;
        notSentNotice?.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (notSentUntil > 0 && GameObject.Host.Time.Time >= notSentUntil)
        {
            notSentUntil = 0;
            notSentNotice?.SetActive(false);
        }
        if (cooldownUntil <= 0 || GameObject.Host.Time.Time < cooldownUntil) return;
        if (openEmojisButton is not null) openEmojisButton.Interactable = true;
        cooldownUntil = 0;
    }
}
