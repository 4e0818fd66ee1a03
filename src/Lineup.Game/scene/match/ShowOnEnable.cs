using Lineup.Engine;

namespace Lineup.Game.Scene;

/// <summary>Fires "Show" on the object's animator each time the object becomes active, so a panel pops in on opening.</summary>
public sealed class ShowOnEnable : Component
{
    protected override void OnEnable() => GetComponent<Animator>()?.SetTrigger("Show");
}
