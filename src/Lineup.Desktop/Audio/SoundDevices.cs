namespace Lineup.Desktop;

/// <summary>
/// Whether this machine has anything to play sound on, asked before the audio device is opened: on
/// Linux, opening it without one makes the sound library print dozens of lines of errors.
/// </summary>
internal static class SoundDevices
{
    /// <summary>
    /// On Linux: a sound server's socket (PulseAudio, or PipeWire serving as one) or a playback device
    /// of a sound card. Elsewhere the question is left to the audio device itself.
    /// </summary>
    public static bool MayExist() => !OperatingSystem.IsLinux() || ExistOnLinux(
        "/dev/snd", Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Environment.GetEnvironmentVariable("PULSE_SERVER"));

    public static bool ExistOnLinux(string soundCardFolder, string? runtimeFolder, string? pulseServer)
    {
        if (!string.IsNullOrEmpty(pulseServer)) return true;
        if (!string.IsNullOrEmpty(runtimeFolder)
            && (File.Exists(Path.Combine(runtimeFolder, "pulse", "native")) || File.Exists(Path.Combine(runtimeFolder, "pipewire-0"))))
            return true;
        // ALSA names playback devices pcmC<card>D<device>p (capture ones end in c).
        try { return Directory.Exists(soundCardFolder) && Directory.EnumerateFileSystemEntries(soundCardFolder, "pcmC*D*p").Any(); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed may still hold a device: let the audio device try.
            return true;
        }
    }
}
