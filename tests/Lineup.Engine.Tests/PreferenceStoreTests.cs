/*
 * Exercises FilePreferenceStore against real files in a temporary folder: ordinary round trips,
 * saves that fail or are cut short, and files that cannot be read. Most tests write through one
 * store, damage or lock what is on disk, then open another store on the same folder, since loading
 * and recovery happen in the constructor. Log capture therefore has to start before that
 * constructor runs. The tests that need a folder without write access run on Linux only. A last
 * theory checks how the data folder is picked from the command line.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Lineup.Engine.Storage;
using Lineup.Engine;

namespace Lineup.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a folder
    /// name of its own and cannot see another's files. Nothing is created here; the store or the
    /// test does that.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lineup-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Saved_values_come_back_in_a_new_store_by_their_own_kind()
    {
        var store = new FilePreferenceStore(folder);
        store.SetString("PDATA", "text with ünïcødé and + signs");
        store.SetInt("_language_index", 3);
        store.Save();

        var reopened = new FilePreferenceStore(folder);
        Assert.Equal("text with ünïcødé and + signs", reopened.GetString("PDATA"));
        Assert.Equal(3, reopened.GetInt("_language_index"));
        // PDATA holds a string, so asking for it as an int gives the caller's default, 7, instead
        // of a conversion or an error.
        Assert.Equal(7, reopened.GetInt("PDATA", 7));
        Assert.False(reopened.HasKey("missing"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_last_good_file()
    {
        var store = new FilePreferenceStore(folder);
        store.SetString("PDATA", "first");
        store.Save();

        store.SetString("PDATA", "second");
        // The hook throws once the new content is in the .tmp file but before it takes the real
        // name, which leaves the disk as a power cut at that moment would. The exception passes
        // out of Save.
        store.BeforeRename = () => throw new IOException("power cut");
        Assert.Throws<IOException>(store.Save);

        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            var reopened = new FilePreferenceStore(folder);
            Assert.Equal("first", reopened.GetString("PDATA"));
            Assert.True(log.Contains("unfinished"));
        }
        // Opening the store again also cleared away the half-finished .tmp file.
        Assert.False(File.Exists(Path.Combine(folder, FilePreferenceStore.FileName + ".tmp")));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FilePreferenceStore.FileName), "{ not json");
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            var store = new FilePreferenceStore(folder);
            Assert.False(store.HasKey("PDATA"));
            Assert.True(log.Contains("unreadable"));
        }
        // The damaged text is kept unchanged under the .unreadable name, so starting empty does
        // not lose it.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(folder, FilePreferenceStore.FileName + ".unreadable")));
    }

    [Fact]
    public void Each_unreadable_file_is_kept_under_its_own_number_and_one_kept_already_is_not_kept_twice()
    {
        var file = Path.Combine(folder, FilePreferenceStore.FileName);
        var aside = file + ".unreadable";
        Directory.CreateDirectory(folder);
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            // Each round damages the file that the round before had saved. The first text goes to
            // .unreadable and the second to _2; the repeated second matches a copy already kept
            // and adds nothing, so the third takes _3 and no _4 appears.
            foreach (var broken in new[] { "{ first broken", "{ second broken", "{ second broken", "{ third broken" })
            {
                File.WriteAllText(file, broken);
                var store = new FilePreferenceStore(folder);
                store.SetString("PDATA", "saved after " + broken);
                store.Save();
            }
        }
        Assert.Equal("{ first broken", File.ReadAllText(aside));
        Assert.Equal("{ second broken", File.ReadAllText(aside + "_2"));
        Assert.Equal("{ third broken", File.ReadAllText(aside + "_3"));
        Assert.False(File.Exists(aside + "_4"));
        Assert.Equal("saved after { third broken", new FilePreferenceStore(folder).GetString("PDATA"));
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void A_read_only_folder_with_a_leftover_save_still_gives_its_values_and_reports_that_it_cannot_save()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "A read-only folder is made with Linux's file-system user");
        var first = new FilePreferenceStore(folder);
        first.SetString("PDATA", "the profile");
        first.SetInt("_language_index", 2);
        first.Save();
        var stored = File.ReadAllText(first.FilePath);
        // In a read-only folder this leftover cannot be removed, and it must not keep the store
        // from reading the good file beside it.
        File.WriteAllText(first.FilePath + ".tmp", "{ half a save");

        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        using (ReadOnlyFolder.Make(folder))
        {
            var store = new FilePreferenceStore(folder);
            Assert.Equal("the profile", store.GetString("PDATA"));
            Assert.Equal(2, store.GetInt("_language_index"));
            // The store already knows this after opening, before any save has been tried.
            Assert.False(store.IsWritable);
            Assert.True(log.Contains("cannot be written"));

            store.SetString("PDATA", "changed");
            // Save returns normally here; the failure shows in IsWritable and in the file, which
            // stays as it was.
            store.Save();
            Assert.False(store.IsWritable);
        }
        Assert.Equal(stored, File.ReadAllText(Path.Combine(folder, FilePreferenceStore.FileName)));
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void A_folder_that_stops_taking_writes_fails_the_save_once_keeps_the_last_good_file_and_saves_again_when_it_can()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "A read-only folder is made with Linux's file-system user");
        var store = new FilePreferenceStore(folder);
        var failures = 0;
        store.SaveFailed += () => failures++;
        store.SetString("PDATA", "first");
        store.Save();
        Assert.True(store.IsWritable);

        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            using (ReadOnlyFolder.Make(folder))
            {
                store.SetString("PDATA", "second");
                store.Save();
                // A second failed save in a row neither raises SaveFailed nor logs again: both
                // counts below stay at 1.
                store.Save();
                Assert.False(store.IsWritable);
                Assert.Equal(1, failures);
                Assert.Single(log.Lines, line => line.Text.Contains("could not be saved"));
                Assert.Equal("first", new FilePreferenceStore(folder).GetString("PDATA"));
            }
            // No value is set again before this call, so the store must still hold "second" from
            // the failed saves and write it now that the folder accepts writes.
            store.Save();
        }
        Assert.True(store.IsWritable);
        Assert.Equal(1, failures);
        Assert.Equal("second", new FilePreferenceStore(folder).GetString("PDATA"));
        Assert.False(File.Exists(Path.Combine(folder, FilePreferenceStore.FileName + ".tmp")));
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_never_saved_over()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "A read-only folder is made with Linux's file-system user");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, FilePreferenceStore.FileName);
        File.WriteAllText(file, "{ broken, and the only copy");

        FilePreferenceStore store;
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            // Only the constructor runs while the folder is read-only. By the time Save is called
            // the folder can be written again, so the file survives because the store itself
            // refuses to replace the only copy, not because the file system stops it.
            using (ReadOnlyFolder.Make(folder)) store = new FilePreferenceStore(folder);
            Assert.True(log.Contains("could not be kept aside"));
            store.SetString("PDATA", "new profile");
            store.Save();
        }
        Assert.False(store.IsWritable);
        Assert.Equal("{ broken, and the only copy", File.ReadAllText(file));
    }

    /// <summary>
    /// The null case deletes the file. The second is JSON cut off in the middle. The third has
    /// sound JSON structure around a broken string: 0xC3 opens a two-byte UTF-8 character, 0x28
    /// cannot continue one, and 0xFF never occurs in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]?> LastSaveLost => new()
    {
        // what became of the last save, its bytes now (none: the file is gone)
        { "cut between its two renames", null },
        { "not JSON", "{ \"Strings\": { \"PDATA\": "u8.ToArray() },
        { "bytes that are not UTF-8 in a value", [.. "{\"Strings\":{\"PDATA\":\"se"u8, 0xC3, 0x28, 0xFF, .. "cond\"}}"u8] },
    };

    [Theory]
    [MemberData(nameof(LastSaveLost))]
    public void A_last_save_that_is_lost_or_unreadable_gives_the_save_before_it_and_is_kept_aside_byte_for_byte(string what, byte[]? damaged)
    {
        // Two saves are needed: the second moves "first" into the previous-save file, which is
        // what recovery falls back on.
        var store = new FilePreferenceStore(folder);
        store.SetString("PDATA", "first");
        store.Save();
        store.SetString("PDATA", "second");
        store.Save();
        if (damaged is null) File.Delete(store.FilePath);
        else File.WriteAllBytes(store.FilePath, damaged);

        var log = CapturedLog.CaptureThread(out var restore);
        FilePreferenceStore reopened;
        using (restore) reopened = new FilePreferenceStore(folder);

        Assert.Equal("first", reopened.GetString("PDATA"));
        // A file that is gone leaves no bytes to keep aside, so this case ends with the restored
        // value.
        if (damaged is null) return;
        Assert.Equal(StoreRecovery.EarlierCopyRestored, reopened.Recovery);
        // Bytes are compared rather than text, because decoding the invalid UTF-8 would replace
        // the very bytes that must be preserved.
        Assert.Equal(damaged, File.ReadAllBytes(store.FilePath + ".unreadable"));
        Assert.True(log.Contains("previous save"), what);
        // The save after it keeps the restored one as the one before, not the damaged file.
        reopened.SetString("PDATA", "third");
        reopened.Save();
        Assert.Equal("first", JsonDocument.Parse(File.ReadAllBytes(store.FilePath + FilePreferenceStore.PreviousSuffix)).RootElement.GetProperty("Strings").GetProperty("PDATA").GetString());
    }

    /// <summary>
    /// The folder may follow the option as a separate argument or be joined to it with an equals
    /// sign, and other options may come before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/lineup-x" }, "/tmp/lineup-x")]
    [InlineData(new[] { "--script", "a.txt", "--data-dir=/tmp/lineup-y" }, "/tmp/lineup-y")]
    public void The_data_folder_can_be_overridden_on_the_command_line(string[] args, string expected)
        => Assert.Equal(expected, DataFolder.Resolve(args));
}
