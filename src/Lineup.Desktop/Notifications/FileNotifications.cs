/*
 * Holds the scheduled notifications in memory and mirrors them in a JSON file. The constructor
 * loads what an earlier run stored; after that the file is only written, and Initialize and
 * Schedule each change memory first and then save everything. Input and access errors on the file
 * are logged rather than thrown, so memory can run ahead of the file until a later save succeeds.
 */
using System.Text.Json;
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Engine.Diagnostics;

namespace Lineup.Desktop;

/// <summary>
/// The desktop's notifications: nothing pops up, but the channel and the pending notifications are
/// kept in a file of the data folder, written whole after every change (a temporary file, flushed,
/// then renamed over the old one), so that what is pending can be read back at any time.
/// </summary>
public sealed class FileNotifications : INotifications
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly string path;
    private readonly IUtcClock clock;
    private readonly TimeZoneInfo zone;
    private readonly List<PendingNotification> pending = [];
    /// <summary>
    /// Stays true from a failed save to the next good one, so a run of failures logs a single
    /// error.
    /// </summary>
    private bool writeFailed;

    public FileNotifications(string folder, IUtcClock clock, TimeZoneInfo zone)
    {
        path = Path.Combine(folder, FileName);
        this.clock = clock;
        this.zone = zone;
        if (Read() is { } stored)
        {
            Channel = stored.Channel;
            pending.AddRange(stored.Pending);
        }
    }

    public NotificationChannel? Channel { get; private set; }

    /// <summary>
    /// This is the live list, not a copy: later calls show through it.
    /// </summary>
    public IReadOnlyList<PendingNotification> Pending => pending;

    public void Initialize(NotificationChannel channel, bool cancelPending)
    {
        Channel = channel;
        if (cancelPending) pending.Clear();
        Write();
    }

    public void Schedule(string title, string text, TimeSpan delay, string smallIcon, string largeIcon, string customData)
    {
        // The delay is added to the UTC instant before conversion, so a clock change alters the
        // offset, not the wait: 00:30 UTC plus one hour, in a zone moving from +1 to +2 at 01:00
        // UTC, is due at 03:30 +02:00.
        var due = TimeZoneInfo.ConvertTime(new DateTimeOffset(clock.UtcNow, TimeSpan.Zero) + delay, zone);
        pending.Add(new PendingNotification(Channel?.Id ?? "", title, text, smallIcon, largeIcon, customData, due));
        Write();
    }

    private StoredNotifications? Read()
    {
        if (!File.Exists(path)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize<StoredNotifications>(File.ReadAllText(path), Json);
            // JSON such as null, {} or a list with a null entry deserializes without an exception
            // despite the non-nullable types, so it is rejected here.
            if (stored?.Pending is not null && stored.Pending.All(entry => entry is not null)) return stored;
            Debug.LogError($"The notifications file {path} holds no list of pending notifications; none is taken as pending");
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The notifications file {path} could not be read ({error.Message}); none is taken as pending");
        }
        return null;
    }

    private void Write()
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The block must close the stream before the move, since Windows will not rename a
            // file held open without sharing.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, new StoredNotifications(Channel, [.. pending]), Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            writeFailed = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves a short or empty file behind; nothing reads it, so it goes.
            DeleteLeftover(temporary);
            if (writeFailed) return;
            writeFailed = true;
            Debug.LogError($"The notifications could not be written to {path} ({error.Message})");
        }
    }

    /// <summary>
    /// Runs inside Write's handler, where a new exception would escape to the caller, hence its own
    /// catch.
    /// </summary>
    private static void DeleteLeftover(string temporary)
    {
        try { File.Delete(temporary); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{temporary} could not be removed ({error.Message})");
        }
    }

    /// <summary>
    /// The property names are the file's keys: with Pending renamed, Read would reject files
    /// already stored.
    /// </summary>
    private sealed record StoredNotifications(NotificationChannel? Channel, List<PendingNotification> Pending);
}
