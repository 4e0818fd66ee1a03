using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The state machine of a character-list item: standing ("Normal"), turned down ("Discard": the
/// portrait dims and a red cross stamps over it) and "Highlight" (a pulsing glow on a character the
/// last answer ruled out).
/// </summary>
public static class CharacterItemAnimations
{
    public static AnimatorController Create()
    {
        return new AnimatorController("Normal")
            .State("Normal", new AnimationClip("Normal", 0.15)
                .Track(AnimatedProperty.Scale, (0, 1))
                .TrackOf("Portrait", AnimatedProperty.Alpha, (0, 0.4f), (0.15, 1))
                .TrackOf("Cross", AnimatedProperty.Scale, (0, 0))
                .TrackOf("Glow", AnimatedProperty.Alpha, (0, 0)))
            .State("Discard", new AnimationClip("Discard", 0.25)
                .Track(AnimatedProperty.Scale, (0, 0.92f), (0.25, 1))
                .TrackOf("Portrait", AnimatedProperty.Alpha, (0, 1), (0.2, 0.35f))
                .TrackOf("Cross", AnimatedProperty.Scale, (0, 1.4f), (0.15, 0.9f), (0.25, 1))
                .TrackOf("Glow", AnimatedProperty.Alpha, (0, 0)))
            .State("Highlight", new AnimationClip("Highlight", 0.9) { Loop = true }
                .Track(AnimatedProperty.Scale, (0, 1), (0.45, 1.05f), (0.9, 1))
                .TrackOf("Portrait", AnimatedProperty.Alpha, (0, 1))
                .TrackOf("Cross", AnimatedProperty.Scale, (0, 0))
                .TrackOf("Glow", AnimatedProperty.Alpha, (0, 0.25f), (0.45, 1), (0.9, 0.25f)))
            .OnTrigger("Normal", "Normal")
            .OnTrigger("Discard", "Discard")
            .OnTrigger("Highlight", "Highlight");
    }
}
