using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>Removes its object <see cref="delay"/> seconds after it first runs (effects that play once).</summary>
public sealed class DestroyDelayed : Component
{
    public float delay;

    protected override void Start() => StartRoutine(DestroyLater());

    private System.Collections.IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(delay);
        GameObject.Destroy(GameObject);
    }
}
