using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// One standing tile of a board on the table. It lies down when its owner turns its character down
/// and stands up again when the character is back in play; after each change it ignores further
/// changes for a short while, so a quick back-and-forth of discard lists cannot stutter the tile.
/// </summary>
public sealed class BoardCharacterController : Component
{
    public const float LockSeconds = 0.55f;

    public bool isOpen = true;
    public float blockedUntil;
    public Animator? anim;
    public int index;

    protected override void Start() => anim ??= GetComponent<Animator>();

    public void OpenTile()
    {
        if (Now < blockedUntil || isOpen) return;
        blockedUntil = Now + LockSeconds;
        Fire("Show");
        isOpen = true;
    }

    public void CloseTile()
    {
        if (Now < blockedUntil || !isOpen) return;
        blockedUntil = Now + LockSeconds;
        Fire("Hide");
        isOpen = false;
    }

    /// <summary>Stands the tile up whatever its lock, when the table is dressed again.</summary>
    public void ForceOpenTile()
    {
        anim ??= GetComponent<Animator>();
        Fire("Show");
        isOpen = true;
    }

    private float Now => (float)GameObject.Host.Time.Time;

    private void Fire(string trigger)
    {
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger(trigger);
    }
}
