using Lineup.Engine;

namespace Lineup.Game.Scene;

/// <summary>Keeps the roulette pointer's collider area at the top of the wheel, wherever the layout puts them.</summary>
public sealed class PointerTip : Component
{
    public GameObject? wheel;
    public float tipBelowRim;

    protected override void FixedUpdate()
    {
        if (wheel is null || GetComponent<Collider2D>() is not { } collider || collider.Area is not { } area) return;
        var canvas = GameObject.Host.Canvas;
        var own = Transform.WorldRect(canvas);
        var rim = wheel.Transform.WorldRect(canvas);
        collider.Area = area with { X = rim.Center.X - own.X - area.Width / 2, Y = rim.Y - own.Y + tipBelowRim };
    }
}
