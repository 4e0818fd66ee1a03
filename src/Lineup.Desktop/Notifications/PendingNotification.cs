namespace Lineup.Desktop;

/// <summary>A notification waiting for its moment: where it goes, what it says and when, in the local time of the moment it was scheduled.</summary>
public sealed record PendingNotification(string Channel, string Title, string Text, string SmallIcon, string LargeIcon, string CustomData, DateTimeOffset Due);
