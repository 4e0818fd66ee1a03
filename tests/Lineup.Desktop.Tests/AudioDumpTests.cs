/*
 * Checks the sound dump by its exit code and by what it leaves: 0 and one wave file per sound
 * where the folder can be written, 1 and a logged reason where it cannot. One effect is also
 * decoded and compared with its clip in memory.
 */
using System.Buffers.Binary;
using Lineup.Game.Presentation;

namespace Lineup.Desktop.Tests;

public class AudioDumpTests
{
    [Fact]
    public void Every_effect_and_song_is_written_as_a_wave_file_that_holds_its_samples()
    {
        var folder = Directory.CreateTempSubdirectory("lineup-sounds-").FullName;
        try
        {
            Assert.Equal(0, AudioDump.Write(folder));
            Assert.Equal(GameSounds.All.Count, Directory.GetFiles(Path.Combine(folder, "effects"), "*.wav").Length);
            var songs = GameMusic.MenuSongs.Concat(GameMusic.GameplaySongs).ToList();
            Assert.Equal(songs.Count, Directory.GetFiles(Path.Combine(folder, "songs"), "*.wav").Length);

            var win = File.ReadAllBytes(Path.Combine(folder, "effects", "hand-win.wav"));
            var clip = GameSounds.HandWin;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(win, 0, 4));
            // In a plain 44-byte wave header the sample rate stands at byte 24 and the length of
            // the sample data at byte 40; at two bytes a sample, 1000 samples give 2000.
            Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(win.AsSpan(24)));
            Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(win.AsSpan(40)));
            // Each 97th sample is compared, which spans the clip at little cost. The tolerance of
            // 1e-4 leaves room for rounding, as one 16-bit step is about 3e-5.
            for (var i = 0; i < clip.Samples.Length; i += 97)
                Assert.Equal(clip.Samples[i], BinaryPrimitives.ReadInt16LittleEndian(win.AsSpan(44 + 2 * i)) / (float)short.MaxValue, 1e-4f);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_run_with_the_reason()
    {
        // GetTempFileName creates the file, so no directory can be made beneath this path.
        var file = Path.GetTempFileName();
        try
        {
            var log = Lineup.Engine.Diagnostics.CapturedLog.CaptureThread(out var restore);
            using (restore) Assert.Equal(1, AudioDump.Write(Path.Combine(file, "inside-a-file")));
            Assert.True(log.Contains("The sounds could not be written"));
        }
        finally { File.Delete(file); }
    }
}
