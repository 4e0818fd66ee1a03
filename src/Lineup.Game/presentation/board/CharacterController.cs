using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// One item of the on-screen character list. A tap turns the character down or up, picks it as the
/// secret character while the list is choosing, or names it as the rival's character while solving.
/// </summary>
public sealed class CharacterController : Component
{
    public Image? charImage;

    /// <summary>The character's name under the picture.</summary>
    public Label? charName;
    public Animator? anim;
    public GameObject? selected;
    public AudioClip? markSound;
    public AudioClip? unmarkSound;
    public int charIndex;
    public CharacterData? characterAttributes;
    public ICharacterList? parentList;

    /// <summary>Bound to the item's button.</summary>
    public void ChangeStatus()
    {
        if (parentList is null || !GameController.HasInstance || GameController.instance.Shown is null)
        {
            Debug.LogWarning($"Character {charIndex} was tapped outside a match");
            return;
        }
        if (parentList.IsSolving)
        {
            Play(markSound);
            parentList.NameRivalCharacter(characterAttributes);
            return;
        }
        if (parentList.IsChoosingCharacter)
        {
            Play(markSound);
            GameController.instance.Live.PreselectCharacter(charIndex);
            parentList.RefreshCharacterChosen();
            return;
        }
        var live = GameController.instance.Live;
        if (live.StandUp(charIndex))
        {
            Play(unmarkSound);
            anim?.SetTrigger("Normal");
        }
        else
        {
            live.TurnDown(charIndex);
            Play(markSound);
            anim?.SetTrigger("Discard");
        }
    }

    public void RefreshAnim(bool isDiscard) => anim?.SetTrigger(isDiscard ? "Discard" : "Normal");

    /// <summary>Sets the item's turned-down state without a sound.</summary>
    public void ForceStatus(bool forceIsDiscard)
    {
        if (GameController.HasInstance && GameController.instance.Shown is { } game)
        {
            var live = GameController.instance.Live;
            var isDown = game.Local.Discards.Contains(charIndex);
            if (forceIsDiscard && !isDown) live.TurnDown(charIndex);
            else if (!forceIsDiscard && isDown) live.StandUp(charIndex);
        }
        RefreshAnim(forceIsDiscard);
    }

    public void RefreshAnimCharacterChoose(bool chosen) => selected?.SetActive(chosen);

    protected override void Awake() => anim ??= GetComponent<Animator>();

    private static void Play(AudioClip? clip)
    {
        if (clip is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(clip);
    }
}
