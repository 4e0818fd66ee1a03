using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The two playlists, composed by a small sequencer: a bass line, chord pads and an arpeggiated
/// melody over a four-chord loop, with a light beat. Menu songs are slower and softer than match songs.
/// </summary>
public static class GameMusic
{
    private const int MusicRate = 22050;

    private static readonly Lazy<List<AudioClip>> menu = new(() =>
    [
        Compose("menu song 1", bpm: 92, bars: 12, root: -9, progression: [0, 5, 3, 4], seed: 11, beat: false),
        Compose("menu song 2", bpm: 84, bars: 12, root: -7, progression: [0, 3, 4, 0], seed: 23, beat: false),
    ]);

    private static readonly Lazy<List<AudioClip>> gameplay = new(() =>
    [
        Compose("match song 1", bpm: 112, bars: 16, root: -5, progression: [0, 4, 5, 3], seed: 5, beat: true),
        Compose("match song 2", bpm: 120, bars: 16, root: -8, progression: [0, 5, 4, 4], seed: 17, beat: true),
        Compose("match song 3", bpm: 104, bars: 16, root: -10, progression: [5, 3, 0, 4], seed: 31, beat: true),
    ]);

    public static List<AudioClip> MenuSongs => [.. menu.Value];
    public static List<AudioClip> GameplaySongs => [.. gameplay.Value];

    // Degrees of the major scale in semitones, and the triad built on each degree.
    private static readonly int[] scale = [0, 2, 4, 5, 7, 9, 11];

    private static AudioClip Compose(string name, int bpm, int bars, int root, int[] progression, int seed, bool beat)
    {
        var beatSeconds = 60.0 / bpm;
        var barSeconds = beatSeconds * 4;
        var synth = new SoundSynth(bars * barSeconds + 1.5, MusicRate);
        var random = new Random(seed);
        var motif = Enumerable.Range(0, 8).Select(_ => random.Next(0, 5)).ToArray();
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * barSeconds;
            var degree = progression[bar % progression.Length];
            var triad = new[] { Degree(root, degree), Degree(root, degree + 2), Degree(root, degree + 4) };
            var last = bar == bars - 1;
            synth.Chord(start, last ? barSeconds + 1 : barSeconds, triad.Select(n => SoundSynth.Pitch(n - 12)), 0.05f, Wave.Triangle, attack: 0.2, release: last ? 1 : 0.3);
            for (var b = 0; b < 4; b++)
            {
                var bass = SoundSynth.Pitch(triad[b % 2 == 0 ? 0 : 2] - 24);
                synth.Note(start + b * beatSeconds, beatSeconds * 0.9, bass, 0.16f, Wave.Sine, release: 0.1);
                if (!beat) continue;
                synth.Note(start + b * beatSeconds, 0.08, 60, b % 2 == 0 ? 0.3f : 0.12f, Wave.Sine, endFrequency: 40, release: 0.06);
                synth.Note(start + (b + 0.5) * beatSeconds, 0.03, 8000, 0.05f, Wave.Noise, release: 0.02);
            }
            if (last) continue;
            // The melody rests every fourth bar, so the loop breathes.
            if (bar % 4 == 3) continue;
            for (var step = 0; step < 8; step++)
            {
                var variation = bar % 4 == 2 ? 1 : 0;
                var note = triad[motif[step] % 3] + (motif[step] >= 3 ? 12 : 0) + variation * 2;
                synth.Note(start + step * beatSeconds / 2, beatSeconds * 0.45, SoundSynth.Pitch(note), 0.07f, Wave.Square, release: 0.08);
            }
        }
        return new AudioClip(name, synth.Level(-13, -1), MusicRate);
    }

    private static int Degree(int root, int degree) => root + scale[degree % 7] + 12 * (degree / 7);
}
