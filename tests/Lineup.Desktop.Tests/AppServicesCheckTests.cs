/*
 * Runs the desktop's dependency check against a temporary folder, once with all it needs in place
 * and once for each of three things taken away, and judges it by its flag and its status text.
 * xUnit builds a new instance for each case and disposes it afterwards, so no case sees another's
 * folder.
 */
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;

namespace Lineup.Desktop.Tests;

/// <summary>The desktop's check of what the game depends on: its assets, its fonts, a data folder it can write.</summary>
public sealed class AppServicesCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lineup-services-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Fonts => Path.Combine(AppContext.BaseDirectory, "fonts");

    [Fact]
    public async Task The_shipped_game_with_a_new_data_folder_has_all_it_depends_on_and_the_folder_is_made()
    {
        // Neither level exists yet, so the check has to make the parent as well as the folder
        // itself.
        var data = Path.Combine(folder, "new", "data");
        var check = await new DesktopAppServices(Fonts, data, typeof(CatalogueLoader).Assembly, new WithChinese()).CheckAndFixDependenciesAsync();
        Assert.True(check.AllAvailable, check.Status);
        Assert.Equal(DesktopAppServices.AllAvailableStatus, check.Status);
        Assert.True(Directory.Exists(data));
        // However the check finds out that the folder can be written, it must leave nothing behind
        // in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    [Theory]
    [InlineData("no fonts", "the font DejaVuSans.ttf cannot be read")]
    [InlineData("no Chinese font", "no font draws 4 characters of CH (the first U+4E16)")]
    [InlineData("data folder is a file", "cannot be written")]
    public async Task A_missing_dependency_fails_the_check_with_a_status_that_names_it(string missing, string named)
    {
        var fonts = Path.Combine(folder, "fonts");
        Directory.CreateDirectory(fonts);
        if (missing != "no fonts")
            foreach (var font in Directory.GetFiles(Fonts, "*.ttf"))
                if (missing != "no Chinese font" || !font.Contains("WenQuanYi", StringComparison.Ordinal)) File.Copy(font, Path.Combine(fonts, Path.GetFileName(font)));
        var data = Path.Combine(folder, "data");
        // A file that already bears the folder's name keeps a directory from being made there.
        if (missing == "data folder is a file") File.WriteAllText(data, "");
        var check = await new DesktopAppServices(fonts, data, typeof(CatalogueLoader).Assembly, new WithChinese()).CheckAndFixDependenciesAsync();
        Assert.False(check.AllAvailable);
        Assert.True(check.Status.Contains(named, StringComparison.Ordinal), check.Status);
    }

    /// <summary>The shipped language files and a Chinese one.</summary>
    private sealed class WithChinese : ITextResources
    {
        /// <summary>
        /// These four characters are the ones the expected status counts. U+4E16 is the third in
        /// the text but the lowest code point of the four, so "first" there goes by code order.
        /// </summary>
        public string? Load(string name) => name == "Languages/ch" ? "GREETING=你好世界\n" : EmbeddedTextResources.Shared.Load(name);
    }
}
