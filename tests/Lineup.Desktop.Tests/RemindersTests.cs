/*
 * Runs the game on a fixed clock with a temporary folder for its notifications, and checks the
 * file left there as focus and pause change. The constructor registers the settings, texts, clock
 * and notifications before Start launches the game and runs one frame. Pending opens a second
 * FileNotifications on the same folder, so the tests see what reached the disk and not what the
 * running game holds in memory. The tests of unreadable files and failed writes use
 * FileNotifications directly, without starting the game, and look for its messages in the captured
 * log.
 */
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Engine.Diagnostics;
using Lineup.Engine.Storage;

namespace Lineup.Desktop.Tests;

/// <summary>The reminders as the notifications file keeps them while the game goes to the background and comes back.</summary>
public sealed class RemindersTests : IDisposable
{
    // 09:00 UTC is 10:00 in the player's zone, an hour east of UTC.
    private static readonly DateTime LeavingAt = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// A custom zone has no daylight saving here and does not depend on the time zone of the
    /// machine running the tests.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+01", TimeSpan.FromHours(1), "UTC+01", "UTC+01");

    private readonly string folder = Directory.CreateTempSubdirectory("lineup-reminders-").FullName;
    private readonly GameHost game;
    private readonly CapturedLog log;
    private readonly IDisposable restoreLog;

    public RemindersTests()
    {
        log = CapturedLog.CaptureThread(out restoreLog);
        game = new GameHost(new InMemoryPreferenceStore(), 1);
        game.Services.Register(new GameSettings { ProfilePassword = "Test#Pass11", ProfileSalt = "01B61451588FBF898E73BC5A53" });
        game.Services.Register<ITextResources>(new Languages());
        var clock = new FixedClock(LeavingAt);
        game.Services.Register<IUtcClock>(clock);
        game.Services.Register<INotifications>(new FileNotifications(folder, clock, Zone));
    }

    public void Dispose()
    {
        restoreLog.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>What the file holds now, read as the next start of the game would.</summary>
    private IReadOnlyList<PendingNotification> Pending() => new FileNotifications(folder, new FixedClock(LeavingAt), Zone).Pending;

    private void Start()
    {
        LineupGame.Start(game);
        // One frame runs so that the work of the first frame is done before a test looks at the
        // file.
        game.Frame(1.0 / 60);
    }

    [Fact]
    public void Going_to_the_background_at_ten_schedules_two_reminders_for_nine_the_next_day_and_three_days_later_and_returning_withdraws_them()
    {
        Start();
        Assert.Empty(Pending());

        // Losing focus and pausing arrive one after the other, yet two reminders are expected and
        // not four: the second signal must not add duplicates.
        game.NotifyFocus(false);
        game.NotifyPause(true);
        var pending = Pending();
        Assert.Equal(
            [new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.FromHours(1)), new DateTimeOffset(2026, 3, 5, 9, 0, 0, TimeSpan.FromHours(1))],
            pending.Select(reminder => reminder.Due));
        // DateTimeOffset equality compares instants, so 09:00 at +01:00 equals 08:00 UTC. The
        // offset needs its own check to prove that the times are kept in the player's zone.
        Assert.All(pending.Select(reminder => reminder.Due), due => Assert.Equal(TimeSpan.FromHours(1), due.Offset));
        Assert.Equal(["Your board is waiting!", "Come back for a match and a daily reward!"], pending.Select(reminder => reminder.Title));
        Assert.All(pending, reminder =>
        {
            Assert.Equal(reminder.Title, reminder.Text);
            Assert.Equal(("channel_id", "icon_1", "icon_0", ""), (reminder.Channel, reminder.SmallIcon, reminder.LargeIcon, reminder.CustomData));
        });

        // Either signal is enough by itself: the end of the pause withdraws the reminders although
        // focus has not been reported back, and the loss of focus alone then schedules both again.
        game.NotifyPause(false);
        Assert.Empty(Pending());
        game.NotifyFocus(false);
        Assert.Equal(2, Pending().Count);
        game.NotifyFocus(true);
        Assert.Empty(Pending());
    }

    [Fact]
    public void The_reminders_are_in_the_language_loaded_when_the_game_goes_to_the_background()
    {
        // The language is stored before Start, because the reminders take their texts from the
        // language loaded by then.
        game.Preferences.SetString(GameMultiLang.LanguageKey, "ES");
        Start();
        game.NotifyPause(true);
        Assert.Equal(["¡Tu tablero te espera!", "¡Vuelve a jugar!"], Pending().Select(reminder => reminder.Text));
    }

    [Fact]
    public void A_start_withdraws_the_reminders_left_pending_by_the_last_run()
    {
        Start();
        game.NotifyPause(true);
        var next = new GameHost(new InMemoryPreferenceStore(), 2);
        next.Services.Register(new GameSettings { ProfilePassword = "Test#Pass11", ProfileSalt = "01B61451588FBF898E73BC5A53" });
        // The second host stands for the next run: it has its own preferences but shares the
        // folder. Its clock reads 7 March, after both reminders were due on the 3rd and 5th, while
        // Pending still reads at the leaving time and would show them if they were left in the
        // file.
        next.Services.Register<INotifications>(new FileNotifications(folder, new FixedClock(LeavingAt.AddDays(5)), Zone));
        LineupGame.Start(next);
        next.Frame(1.0 / 60);
        Assert.Empty(Pending());
    }

    /// <summary>
    /// The first text is not JSON at all; the other two parse, but hold a null list and a null
    /// entry, and must be turned down as well.
    /// </summary>
    [Theory]
    [InlineData("not JSON {")]
    [InlineData("{\"Pending\":null}")]
    [InlineData("{\"Pending\":[null]}")]
    public void A_notifications_file_that_cannot_be_read_is_logged_and_taken_as_nothing_pending(string stored)
    {
        File.WriteAllText(Path.Combine(folder, FileNotifications.FileName), stored);
        var notifications = new FileNotifications(folder, new FixedClock(LeavingAt), Zone);
        Assert.Empty(notifications.Pending);
        Assert.Contains(log.Texts, line => line.StartsWith("The notifications file ", StringComparison.Ordinal) && line.Contains("none is taken as pending"));
        // An unreadable file must not disable the service: after Initialize, a new reminder is
        // written and can be read back.
        notifications.Initialize(Core.ReminderChannel, cancelPending: true);
        notifications.Schedule("title", "text", TimeSpan.FromMinutes(1), "icon_1", "icon_0", "");
        Assert.Single(Pending());
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_write_that_finds_the_disk_full_leaves_no_temporary_file_and_keeps_the_last_good_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/dev/full"), "A full disk is stood in for by Linux's /dev/full");
        var notifications = new FileNotifications(folder, new FixedClock(LeavingAt), Zone);
        notifications.Initialize(Core.ReminderChannel, cancelPending: true);
        notifications.Schedule("title", "text", TimeSpan.FromMinutes(1), "icon_1", "icon_0", "");
        // The link takes the name that the writer uses for its temporary file, so the next write
        // goes to /dev/full and fails for lack of space. The first reminder is scheduled before
        // that, so a good file already exists.
        var temporary = Path.Combine(folder, FileNotifications.FileName + ".tmp");
        // Every write through this name fails as on a full disk.
        File.CreateSymbolicLink(temporary, "/dev/full");

        notifications.Schedule("second", "text", TimeSpan.FromMinutes(2), "icon_1", "icon_0", "");

        Assert.False(File.Exists(temporary) || Directory.GetFiles(folder).Any(file => file.EndsWith(".tmp", StringComparison.Ordinal)));
        Assert.Contains(log.Texts, line => line.StartsWith("The notifications could not be written", StringComparison.Ordinal));
        // The second reminder is lost, but the file still holds the first: a failed write must
        // leave the old contents whole.
        Assert.Equal(["title"], Pending().Select(entry => entry.Title));
    }

    private sealed class FixedClock(DateTime utc) : IUtcClock
    {
        public DateTime UtcNow => utc;
    }

    private sealed class Languages : ITextResources
    {
        /// <summary>
        /// Spanish is answered with just the two reminder texts; other names go to the embedded
        /// resources.
        /// </summary>
        public string? Load(string name) => name == "Languages/es"
            ? "PUSH_NOTIFICATION_TITLE_1=¡Tu tablero te espera!\nPUSH_NOTIFICATION_TITLE_2=¡Vuelve a jugar!\n"
            : EmbeddedTextResources.Shared.Load(name);
    }
}
