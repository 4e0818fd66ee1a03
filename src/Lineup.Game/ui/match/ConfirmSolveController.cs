/*
 * Shows the character named as the rival's and, on confirmation, passes its id to the match
 * network. The character must be set before the window is activated, because the picture is read
 * only on enabling.
 */
using System.Collections;
using Lineup.Engine;
using Lineup.Game.Online;
using Lineup.Game.Match;

namespace Lineup.Game.Ui;

/// <summary>Asks the player to confirm the character they name as the rival's secret character.</summary>
public sealed class ConfirmSolveController : Component
{
    public Image? character;
    public Animator? anim;
    public CharacterData? characterData;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (character is not null && characterData is not null) character.Picture = Core.GetCharacterSprite(characterData.id);
    }

    /// <summary>The guess stands: the match is decided on it.</summary>
    public void Confirm()
    {
        if (characterData is null || !GameController.HasInstance || GameController.instance.Shown is not { } game)
        {
            Debug.LogWarning("A solve was confirmed without a match or a named character");
            return;
        }
        // The window can still be open when the match gets decided, so a late guess stops here.
        if (game.IsDecided)
        {
            Debug.LogWarning($"A solve naming character {characterData.id} came after the match was decided; it is ignored");
            return;
        }
        // Sends only the id and leaves the window open; without a match network nothing happens.
        GameController.instance.MatchNetwork?.Solve(characterData.id);
    }

    public void CloseWindow() => GameObject.SetActive(false);

    /// <summary>
    /// Must be started as a routine: a plain call only creates the iterator and closes nothing.
    /// </summary>
    public IEnumerator CloseWindowDelayed()
    {
        yield return new WaitForSeconds(0.5);
        CloseWindow();
    }
}
