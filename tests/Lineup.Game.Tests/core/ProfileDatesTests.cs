/*
 * Checks that profile dates mean the same moment whatever culture the machine uses, that the
 * stored form is exact, and what Read makes of older or unreadable text. CultureScope switches the
 * current culture for part of a test and puts the previous one back when disposed of. The first
 * test runs two games one after the other on one preference store, which carries the profile from
 * the writer to the reader.
 */
using System.Globalization;
using Lineup.Engine;

namespace Lineup.Game.Tests;

public sealed class ProfileDatesTests
{
    /// <summary>
    /// The Thai, Saudi and Iranian cultures use calendars of their own by default, so a date
    /// formatted by culture would be misread elsewhere.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-US")]
    [InlineData("th-TH", "en-GB")]
    [InlineData("ar-SA", "fr-FR")]
    [InlineData("fa-IR", "ja-JP")]
    [InlineData("en-US", "")]
    public void A_profile_written_under_one_culture_reads_the_same_moments_under_another(string writer, string reader)
    {
        var preferences = new InMemoryPreferenceStore();
        Player written;
        using (Culture(writer))
        using (var first = new CoreTestGame(preferences))
        {
            written = Core.player;
            // The profile has to be in the store before the second game opens on it.
            first.Host.NotifyQuit();
        }

        using (Culture(reader))
        using (var game = new CoreTestGame(preferences))
        {
            // An equal id proves that the profile was read back and not created anew, which would
            // give the same dates.
            Assert.Equal(written.id, Core.player.id);
            Assert.Equal(CoreTestGame.ClockStart, ProfileDates.Read(Core.player.installDate));
            Assert.Equal(CoreTestGame.ClockStart.AddDays(14), ProfileDates.Read(Core.player.progressionRestart));
            Assert.Equal(CoreTestGame.ClockStart.AddDays(-1), ProfileDates.Read(Core.player.lastReward));
            Assert.Equal(DateTimeKind.Utc, ProfileDates.Read(Core.player.lastFreeCoins).Kind);
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void A_date_in_the_current_cultures_general_form_from_an_older_profile_still_reads(string culture)
    {
        using var scope = Culture(culture);
        // Whole seconds only, because the general date form carries no fractions.
        var moment = new DateTime(2025, 11, 30, 17, 45, 12, DateTimeKind.Utc);

        Assert.Equal(moment, ProfileDates.Read(moment.ToString(CultureInfo.CurrentCulture)));
    }

    [Fact]
    public void The_stored_form_keeps_the_exact_moment_and_says_it_is_UTC()
    {
        // 1,234,567 ticks of 100 nanoseconds are 0.1234567 seconds, which uses all seven decimals
        // of the stored form.
        var moment = new DateTime(2026, 7, 4, 8, 9, 10, DateTimeKind.Utc).AddTicks(1234567);

        var text = ProfileDates.Write(moment);

        Assert.Equal("2026-07-04T08:09:10.1234567Z", text);
        Assert.Equal(moment, ProfileDates.Read(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    public void An_unreadable_date_counts_as_long_past(string text)
    {
        // Opened for its log only, so no scene is loaded.
        using var game = new CoreTestGame(loadScene: false);

        // The earliest possible date, so a waiting time counted from it is long over.
        Assert.Equal(DateTime.MinValue, ProfileDates.Read(text));
        Assert.True(game.Log.Contains("unreadable"));
    }

    private static CultureScope Culture(string name) => new(CultureInfo.GetCultureInfo(name));

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so both fields hold the cultures
        /// from before the switch.
        /// </summary>
        private readonly CultureInfo previous = CultureInfo.CurrentCulture;
        private readonly CultureInfo previousInterface = CultureInfo.CurrentUICulture;

        public CultureScope(CultureInfo culture)
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = culture;
        }

        public void Dispose()
        {
            // Without this the switched culture would stay current for code that runs later on the
            // same thread.
            CultureInfo.CurrentCulture = previous;
            CultureInfo.CurrentUICulture = previousInterface;
        }
    }
}
