/*
 * Checks how command-line arguments are laid over the shipped settings and then read, without
 * opening a window. DesktopConfiguration.Build merges the two, DesktopHost.ReadSettings takes the
 * game's settings from the result and DesktopOptions.Read the start options. The readers treat bad
 * values differently: an unreadable setting is logged and the shipped settings stay, while an
 * unusable option throws OptionsException.
 */
namespace Lineup.Desktop.Tests;

public class StartupSettingsTests
{
    [Fact]
    public void The_command_line_overrides_the_shipped_settings()
    {
        // Both forms are covered: a key and value joined by "=", and a value as the next argument.
        var configuration = DesktopConfiguration.Build(["--Lineup:RoomServiceAddress=http://127.0.0.1:6001", "--seed", "12"]);
        Assert.Equal("http://127.0.0.1:6001", DesktopHost.ReadSettings(configuration).RoomServiceAddress);
        Assert.Equal(12, DesktopOptions.Read(configuration).Seed);
    }

    [Fact]
    public void An_override_that_cannot_be_read_leaves_the_shipped_settings_so_the_profile_can_still_be_enciphered()
    {
        var shipped = DesktopConfiguration.ShippedFile()["Lineup:ProfilePassword"];
        // Without this check, a missing shipped value could equal a missing value read below and
        // the test would prove nothing.
        Assert.False(string.IsNullOrEmpty(shipped));
        var configuration = DesktopConfiguration.Build(["--Lineup:Advertising:UseTestMode=maybe"]);
        var log = Lineup.Engine.Diagnostics.CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            Assert.Equal(shipped, DesktopHost.ReadSettings(configuration).ProfilePassword);
            Assert.True(log.Contains("'maybe' at 'Lineup:Advertising:UseTestMode'"));
        }
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--developer-aids", "off" }, false)]
    [InlineData(new[] { "--developer-aids", "on" }, true)]
    [InlineData(new[] { "--developer-aids=on", "--seed", "3" }, true)]
    public void The_developer_aids_are_off_unless_the_command_line_turns_them_on(string[] args, bool on)
        => Assert.Equal(on, DesktopOptions.Read(DesktopConfiguration.Build(args)).DeveloperAids);

    /// <summary>
    /// A reason is matched as part of the message, so a row may give just its beginning. "0" is a
    /// whole number but lies under the range of 1 to 1000000, so it is refused like "lots".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--developer-aids", "yes" }, "--developer-aids takes on or off, not \"yes\"")]
    [InlineData(new[] { "--bench-frames", "lots" }, "--bench-frames takes a whole number from 1 to 1000000, not \"lots\"")]
    [InlineData(new[] { "--bench-frames", "0" }, "--bench-frames takes a whole number")]
    [InlineData(new[] { "--window-width", "99999" }, "--window-width takes a whole number from 320 to 7680")]
    [InlineData(new[] { "--script", "a.script", "--bench-frames", "10" }, "--script and --bench-frames cannot be used together")]
    [InlineData(new[] { "--screen", "shop" }, "--screen knows only \"gallery\", not \"shop\"")]
    [InlineData(new[] { "--dump-audio", " " }, "--dump-audio takes the folder to write the sounds to")]
    public void Options_that_cannot_be_used_are_refused_with_the_reason(string[] args, string reason)
    {
        // Build stays outside Assert.Throws: it accepts these arguments, and the refusal has to
        // come from Read.
        var configuration = DesktopConfiguration.Build(args);
        var error = Assert.Throws<OptionsException>(() => DesktopOptions.Read(configuration));
        Assert.Contains(reason, error.Message);
    }
}
