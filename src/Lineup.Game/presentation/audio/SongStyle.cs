namespace Lineup.Game.Presentation;

/// <summary>
/// The character of a song: its tempo, the instrument of each part and the rhythms its melody may use
/// (in beats; a negative length is a rest).
/// </summary>
public sealed record SongStyle(
    string Character,
    int Bpm,
    Wave Melody,
    double MelodyBrightness,
    double MelodyDecay,
    Wave Pad,
    Wave Bass,
    double BassDecay,
    bool Drums,
    double[][] Rhythms)
{
    /// <summary>Slow and soft: struck keys over a mellow pad, no drums, long notes.</summary>
    public static SongStyle Menu(int bpm) => new("menu", bpm, Wave.Bell, 0, 0.9, Wave.Soft, Wave.Soft, 0, false,
    [
        [1, 1, 2], [2, 1, 1], [1.5, 0.5, 2], [1, 1, 1, 1], [3, 1], [2, -1, 1], [1, 0.5, 0.5, 2], [0.5, 0.5, 1, 2],
    ]);

    /// <summary>Quick and driven: a bright lead, a plucked bass and drums, with syncopated figures.</summary>
    public static SongStyle Match(int bpm, Wave lead) => new("match", bpm, lead, 4000, 0, Wave.Saw, Wave.Saw, 0.22, true,
    [
        [1, 1, 1, 1], [1.5, 0.5, 1, 1], [0.5, 0.5, 1, 2], [1, 0.5, 0.5, 2], [0.5, 0.5, 0.5, 0.5, 1, 1],
        [0.75, 0.25, 1, -0.5, 0.5, 1], [1.5, 1.5, 1], [-0.5, 0.5, 0.5, 0.5, 2],
    ]);
}
