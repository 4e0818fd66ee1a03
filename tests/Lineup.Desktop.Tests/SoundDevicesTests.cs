/*
 * Checks SoundDevices.ExistOnLinux against made-up device folders: a case creates empty files
 * under its own temporary folder and passes the snd and run subfolders in. xUnit builds a new
 * instance for each case, so no files carry over, and Dispose removes the folder.
 */
namespace Lineup.Desktop.Tests;

public sealed class SoundDevicesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lineup-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// For the same card, pcmC0D0c alone gives false and adding pcmC0D0p gives true; the p device
    /// also counts without a control file.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/pcmC0D0c", "snd/timer" }, null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/pcmC0D0c", "snd/pcmC0D0p" }, null, true)]
    [InlineData(new[] { "snd/pcmC1D3p" }, null, true)]
    [InlineData(new[] { "run/pulse/native" }, null, true)]
    [InlineData(new[] { "run/pipewire-0" }, null, true)]
    [InlineData(new[] { "run/pulse/pid" }, null, false)]
    [InlineData(new string[0], "tcp:192.0.2.7", true)]
    public void A_sound_device_is_a_sound_server_or_a_playback_device_of_a_card(string[] files, string? pulseServer, bool expected)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        // With no files listed, neither subfolder exists at this point.
        Assert.Equal(expected, SoundDevices.ExistOnLinux(Path.Combine(folder, "snd"), Path.Combine(folder, "run"), pulseServer));
    }
}
