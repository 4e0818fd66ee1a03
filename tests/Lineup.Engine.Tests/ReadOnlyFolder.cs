using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Lineup.Engine.Tests;

/// <summary>
/// Makes a folder read-only for the calling thread, also when the tests run as root. Permission bits
/// alone do not stop root, whose file capabilities override them; Linux drops those capabilities for a
/// thread whose file-system user is not root, so the thread takes the file-system user "nobody"
/// (setfsuid acts on the calling thread only, so tests running beside it are untouched).
/// </summary>
[SupportedOSPlatform("linux")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private const uint Nobody = 65534;

    private readonly string folder;
    private readonly UnixFileMode mode;
    private readonly bool switchedUser;

    private ReadOnlyFolder(string folder)
    {
        this.folder = folder;
        mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (geteuid() == 0)
        {
            setfsuid(Nobody);
            switchedUser = true;
        }
        // The test is only worth its name if the folder really refuses this thread.
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        Dispose();
        throw new InvalidOperationException($"{folder} still takes writes after being made read-only");
    }

    public static ReadOnlyFolder Make(string folder) => new(folder);

    public void Dispose()
    {
        if (switchedUser) setfsuid(0);
        File.SetUnixFileMode(folder, mode);
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern int setfsuid(uint fsuid);
}
