/*
 * Checks which sources reach the desktop's options and the game's settings, and in what order they
 * win: the shipped file, then variables with the game's prefix, then the command line. Each
 * variable is set through TemporaryVariable, which puts the former value back on disposal, so a
 * test leaves the process as it found it.
 */
namespace Lineup.Desktop.Tests;

/// <summary>Tests that set environment variables of this process, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    /// <summary>
    /// xUnit ties a test class to its collection by this name, so both attributes take it from
    /// here.
    /// </summary>
    public const string Name = "Process environment";
}

[Collection(ProcessEnvironment.Name)]
public class EnvironmentSettingsTests
{
    [Theory]
    [InlineData("SEED", "12")]
    [InlineData("SCREEN", "shop")]
    [InlineData("SCRIPT", "no-such.script")]
    [InlineData("BENCH-FRAMES", "lots")]
    [InlineData("WINDOW-WIDTH", "99999")]
    [InlineData("LINEUP", "something else")]
    [InlineData("RoomServiceAddress", "http://192.0.2.1:1")]
    public void A_variable_without_the_game_prefix_changes_nothing(string name, string value)
    {
        // The game's own variable, if the one running the tests has set it, would decide the address here.
        using var unset = new TemporaryVariable("Lineup__RoomServiceAddress", null);
        using var variable = new TemporaryVariable(name, value);
        var configuration = DesktopConfiguration.Build([]);

        // These are the options when nothing is set: a WINDOW-WIDTH of 99999, for one, must leave
        // the width at 1280.
        Assert.Equal(new DesktopOptions(null, null, 0, 1280, 720), DesktopOptions.Read(configuration));
        // The expected address is read from the shipped file, so a change to that setting does not
        // break the test.
        Assert.Equal(DesktopConfiguration.ShippedFile()["Lineup:RoomServiceAddress"], DesktopHost.ReadSettings(configuration).RoomServiceAddress);
    }

    [Fact]
    public void A_variable_with_the_game_prefix_overrides_the_shipped_setting_and_the_command_line_overrides_it()
    {
        using var variable = new TemporaryVariable("Lineup__RoomServiceAddress", "http://127.0.0.1:6002");
        // A double underscore in a variable's name stands for the colon between configuration
        // levels, so this one sets Lineup:Advertising:UseTestMode.
        using var nested = new TemporaryVariable("Lineup__Advertising__UseTestMode", "false");

        var fromEnvironment = DesktopHost.ReadSettings(DesktopConfiguration.Build([]));
        Assert.Equal("http://127.0.0.1:6002", fromEnvironment.RoomServiceAddress);
        Assert.False(fromEnvironment.Advertising.UseTestMode);

        // The variable set above is still in force here, so the two sources compete for the same
        // key.
        var fromCommandLine = DesktopHost.ReadSettings(DesktopConfiguration.Build(["--Lineup:RoomServiceAddress=http://127.0.0.1:6003"]));
        Assert.Equal("http://127.0.0.1:6003", fromCommandLine.RoomServiceAddress);
    }

    private sealed class TemporaryVariable : IDisposable
    {
        private readonly string name;
        private readonly string? before;

        public TemporaryVariable(string name, string? value)
        {
            this.name = name;
            // Null here means the variable was not set; setting null in Dispose removes it again.
            before = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }

        public void Dispose() => Environment.SetEnvironmentVariable(name, before);
    }
}
