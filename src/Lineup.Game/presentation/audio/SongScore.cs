namespace Lineup.Game.Presentation;

/// <summary>
/// A composed song before it is rendered: its style, its key (a tonic in semitones from A4 and the
/// seven steps of its scale), the section of each bar ("A", "B", ...) and every note.
/// </summary>
public sealed record SongScore(string Name, SongStyle Style, int Tonic, int[] Scale, IReadOnlyList<string> Sections, IReadOnlyList<ScoreNote> Notes)
{
    public const int BeatsPerBar = 4;

    public int Bars => Sections.Count;
    public double BeatSeconds => 60.0 / Style.Bpm;

    /// <summary>Whether a pitch belongs to the song's scale, in any octave.</summary>
    public bool InKey(int pitch) => Scale.Contains(((pitch - Tonic) % 12 + 12) % 12);

    /// <summary>The notes that start in a bar, placed within it: two bars with the same are the same bar.</summary>
    public IEnumerable<(SongPart Part, double Beat, double Beats, int Pitch)> BarContent(int bar)
        => Notes.Where(note => note.Bar == bar).Select(note => (note.Part, note.Beat - bar * BeatsPerBar, note.Beats, note.Pitch));
}
