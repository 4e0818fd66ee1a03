/*
 * Stores one sampled number in the property that an AnimatedProperty names; Animator calls it for
 * each track whose target it finds when it applies a clip. Values replace what is there instead of
 * adding to it, and the single-axis cases copy the current vector with one component changed, so
 * the other axes keep what game code or an earlier track gave them.
 */
using System.Numerics;
using Lineup.Engine.Objects;
using Lineup.Engine.Widgets;

namespace Lineup.Engine.Animation;

/// <summary>Writes an animated value into the object it belongs to.</summary>
internal static class AnimatedValues
{
    public static void Write(GameObject target, AnimatedProperty property, float value)
    {
        var transform = target.Transform;
        var rect = transform.Rect;
        switch (property)
        {
            // Sets all three axes, so track order matters: Scale 2 followed by ScaleX 0.5 leaves
            // (0.5, 2, 2), while the reverse leaves (2, 2, 2).
            case AnimatedProperty.Scale:
                transform.LocalScale = new Vector3(value, value, value);
                break;
            case AnimatedProperty.ScaleX:
                transform.LocalScale = transform.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                transform.LocalScale = transform.LocalScale with { Y = value };
                break;
            // A target without a CanvasGroup is given one here, so a clip can fade an object that
            // was built without it.
            case AnimatedProperty.Alpha:
                (target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>()).Alpha = value;
                break;
            // Both names write the Z angle, so if a clip has a track for each, the later one wins.
            case AnimatedProperty.Rotation:
            case AnimatedProperty.RotationZ:
                transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = value };
                break;
            case AnimatedProperty.RotationX:
                transform.LocalEulerAngles = transform.LocalEulerAngles with { X = value };
                break;
            case AnimatedProperty.RotationY:
                transform.LocalEulerAngles = transform.LocalEulerAngles with { Y = value };
                break;
            case AnimatedProperty.OffsetX:
                rect.Offset = rect.Offset with { X = value };
                break;
            case AnimatedProperty.OffsetY:
                rect.Offset = rect.Offset with { Y = value };
                break;
            case AnimatedProperty.PositionX:
                transform.LocalPosition = transform.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                transform.LocalPosition = transform.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                transform.LocalPosition = transform.LocalPosition with { Z = value };
                break;
        }
    }
}
