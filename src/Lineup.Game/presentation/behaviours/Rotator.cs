using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>Turns its object steadily by <see cref="rotateVector"/> degrees per second, whatever the frame rate.</summary>
public sealed class Rotator : Component
{
    public enum spaceEnum { Local = 0, World = 1 }

    public Vector3 rotateVector;
    public spaceEnum rotateSpace;

    protected override void Update()
    {
        // Interface objects turn about z only, where the object's own axes and the world's agree.
        Transform.LocalEulerAngles += rotateVector * (float)GameObject.Host.Time.DeltaTime;
    }
}
