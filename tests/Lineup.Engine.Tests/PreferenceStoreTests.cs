using Lineup.Engine;

namespace Lineup.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lineup-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        store.BeforeRename = () => throw new IOException("power cut");
        Assert.Throws<IOException>(store.Save);

        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            var reopened = new FilePreferenceStore(folder);
            Assert.Equal("first", reopened.GetString("PDATA"));
            Assert.True(log.Contains("unfinished"));
        }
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
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(folder, FilePreferenceStore.FileName + ".unreadable")));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/lineup-x" }, "/tmp/lineup-x")]
    [InlineData(new[] { "--script", "a.txt", "--data-dir=/tmp/lineup-y" }, "/tmp/lineup-y")]
    public void The_data_folder_can_be_overridden_on_the_command_line(string[] args, string expected)
        => Assert.Equal(expected, DataFolder.Resolve(args));
}
