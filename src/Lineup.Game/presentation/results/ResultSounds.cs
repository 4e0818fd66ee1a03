/*
 * Hands each clip to the shared Speaker, pairing it with the delay at the same index; without a
 * Speaker nothing plays.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>Plays a result screen's opening sounds, each after its own delay.</summary>
public static class ResultSounds
{
    public static void Play(IReadOnlyList<AudioClip> sounds, IReadOnlyList<float> delays)
    {
        if (!Speaker.HasInstance) return;
        if (delays.Count != sounds.Count) Debug.LogWarning($"A result screen has {sounds.Count} sounds but {delays.Count} delays; the missing delays count as 0");
        // Surplus delays are ignored: two sounds with three delays use only the first two.
        for (var i = 0; i < sounds.Count; i++)
            Speaker.instance.PlayAudioDelayed(sounds[i], i < delays.Count ? delays[i] : 0, 1);
    }
}
