namespace Lineup.Game.Presentation;

/// <summary>The parts of a song.</summary>
public enum SongPart { Melody, Pad, Bass, Kick, Snare, HiHat }

/// <summary>One note of a song's score: its part, the bar it starts in, its start and length in beats from the song's start, and its pitch in semitones from A4.</summary>
public sealed record ScoreNote(SongPart Part, int Bar, double Beat, double Beats, int Pitch, float Volume);
