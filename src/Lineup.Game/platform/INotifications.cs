namespace Lineup.Game.Platform;

/// <summary>The device's local notifications: one channel, notifications scheduled after a delay, and withdrawing the pending ones.</summary>
public interface INotifications
{
    /// <summary>Makes sure the channel exists; with <paramref name="cancelPending"/> no notification of the game is pending afterwards.</summary>
    void Initialize(NotificationChannel channel, bool cancelPending);

    /// <summary>One notification at the device's local time now plus <paramref name="delay"/>, in the channel of the last initialisation.</summary>
    void Schedule(string title, string text, TimeSpan delay, string smallIcon, string largeIcon, string customData);
}

/// <summary>A channel of notifications as the player sees it in the system's settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
