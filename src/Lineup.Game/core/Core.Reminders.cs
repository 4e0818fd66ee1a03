using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game;

/// <summary>
/// The two reminders scheduled while the player is away, a day and three days later, withdrawn as
/// soon as the player is back. The notifications service is optional: without it nothing is scheduled.
/// </summary>
public static partial class Core
{
    public const string FirstReminderKey = "PUSH_NOTIFICATION_TITLE_1";
    public const string SecondReminderKey = "PUSH_NOTIFICATION_TITLE_2";
    public const int FirstReminderMinutes = 1380;
    public const int SecondReminderMinutes = 4260;
    public const string ReminderSmallIcon = "icon_1";
    public const string ReminderLargeIcon = "icon_0";

    public static readonly NotificationChannel ReminderChannel = new("channel_id", "Default Channel", "Generic notifications");

    private static INotifications? Notifications => GameHost.CurrentOrNull?.Services.Get<INotifications>();

    /// <summary>Withdraws the pending reminders and schedules both anew, their texts looked up by <paramref name="translate"/> now.</summary>
    public static void RefreshPushMessages(Func<string, string> translate)
    {
        if (Notifications is not { } notifications) return;
        notifications.Initialize(ReminderChannel, cancelPending: true);
        var first = translate(FirstReminderKey);
        CreatePushMessage(first, first, FirstReminderMinutes);
        var second = translate(SecondReminderKey);
        CreatePushMessage(second, second, SecondReminderMinutes);
    }

    public static void CreatePushMessage(string title, string description, int minutes)
        => Notifications?.Schedule(title, description, TimeSpan.FromMinutes(minutes), ReminderSmallIcon, ReminderLargeIcon, customData: "");

    public static void ClearPushMessages() => Notifications?.Initialize(ReminderChannel, cancelPending: true);
}
