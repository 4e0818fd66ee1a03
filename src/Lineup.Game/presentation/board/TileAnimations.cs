using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The state machine of a board tile. The tile object itself never turns: its two faces, "frame" and
/// "character", fall forward onto the board together (face down, towards the owner) and rise again.
/// </summary>
public static class TileAnimations
{
    public const float LyingAngle = 90;
    public const double TurnSeconds = 0.45;

    public static AnimatorController Create()
    {
        return new AnimatorController("Standing")
            .State("Standing", Hold("Standing", 0))
            .State("Lying", Hold("Lying", LyingAngle))
            .State("Show", Turn("Show", LyingAngle, 0))
            .State("Hide", Turn("Hide", 0, LyingAngle))
            .WhenDone("Show", "Standing")
            .WhenDone("Hide", "Lying")
            .OnTrigger("Show", "Standing", from: "Standing")
            .OnTrigger("Show", "Standing", from: "Show")
            .OnTrigger("Show", "Show")
            .OnTrigger("Hide", "Lying", from: "Lying")
            .OnTrigger("Hide", "Lying", from: "Hide")
            .OnTrigger("Hide", "Hide");
    }

    private static AnimationClip Hold(string name, float angle)
        => new AnimationClip(name, 0)
            .TrackOf("frame", AnimatedProperty.RotationX, (0, angle))
            .TrackOf("character", AnimatedProperty.RotationX, (0, angle));

    private static AnimationClip Turn(string name, float from, float to)
    {
        // A little overshoot makes the tile land with a small bounce instead of stopping dead.
        var settle = to == 0 ? -6f : to - 4f;
        return new AnimationClip(name, TurnSeconds)
            .TrackOf("frame", AnimatedProperty.RotationX, (0, from), (TurnSeconds * 0.75, settle), (TurnSeconds, to))
            .TrackOf("character", AnimatedProperty.RotationX, (0, from), (TurnSeconds * 0.75, settle), (TurnSeconds, to));
    }
}
