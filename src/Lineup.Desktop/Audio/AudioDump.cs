using Lineup.Engine.Audio;
using Lineup.Game.Presentation;

namespace Lineup.Desktop;

/// <summary>
/// Writes every effect and song the game synthesises to WAV files (<c>--dump-audio DIR</c>), so that
/// they can be heard and measured on a machine with a sound card: effects under <c>effects/</c>, songs
/// under <c>songs/</c>, each named after its clip.
/// </summary>
internal static class AudioDump
{
    public static int Write(string folder)
    {
        try
        {
            var written = Write(Path.Combine(folder, "effects"), GameSounds.All.Select(effect => effect.Clip))
                + Write(Path.Combine(folder, "songs"), GameMusic.MenuSongs.Concat(GameMusic.GameplaySongs));
            Lineup.Engine.Diagnostics.Debug.Log($"Wrote {written} sounds to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Lineup.Engine.Diagnostics.Debug.LogError($"The sounds could not be written to {folder}: {error.Message}");
            return 1;
        }
    }

    private static int Write(string folder, IEnumerable<AudioClip> clips)
    {
        Directory.CreateDirectory(folder);
        var count = 0;
        foreach (var clip in clips)
        {
            WaveFile.Write(Path.Combine(folder, clip.Name.Replace(' ', '-') + ".wav"), clip.Samples, clip.SampleRate);
            count++;
        }
        return count;
    }
}
