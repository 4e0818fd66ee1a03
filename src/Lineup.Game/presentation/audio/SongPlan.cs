namespace Lineup.Game.Presentation;

/// <summary>
/// What a song is to be: its name and style, its key, its form (one letter a section of eight bars,
/// "ABA"), the chord roots (scale steps from 0) of its A and B sections, two bars each, and the seed
/// of its melodies.
/// </summary>
public sealed record SongPlan(string Name, SongStyle Style, int Tonic, int[] Scale, string Form, int[] ChordsA, int[] ChordsB, int Seed)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
}
