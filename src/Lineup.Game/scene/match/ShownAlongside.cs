using Lineup.Engine;

namespace Lineup.Game.Scene;

/// <summary>Keeps another object shown exactly while this one is: for a part of a screen that must draw on a higher layer than the screen itself.</summary>
public sealed class ShownAlongside : Component
{
    public GameObject? companion;

    protected override void OnEnable() => companion?.SetActive(true);

    protected override void OnDisable() => companion?.SetActive(false);
}
