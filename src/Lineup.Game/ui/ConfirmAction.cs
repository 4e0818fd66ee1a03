using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>A yes/no question; tells its listeners the answer, then hides and destroys itself.</summary>
public sealed class ConfirmAction : Component
{
    public Label? tip;
    public Animator? anim;
    public Action<bool> onResponse = _ => { };

    /// <summary>Answered and on its way out; a second answer is ignored.</summary>
    public bool answered { get; private set; }

    public void OnResponse(bool response)
    {
        if (answered) return;
        answered = true;
        foreach (var listener in onResponse.GetInvocationList().Cast<Action<bool>>())
        {
            try { listener(response); }
            catch (Exception error) { Debug.LogError($"A listener of the confirmation failed: {error}"); }
        }
        if (anim is not null) anim.SetTrigger("Hide");
        else SelfDestroy();
    }

    /// <summary>Called by the "Hide" animation when it has played.</summary>
    public void SelfDestroy() => GameObject.Destroy(GameObject);
}
