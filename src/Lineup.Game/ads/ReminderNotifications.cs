using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ads;

/// <summary>
/// Schedules the reminders when the app goes to the background and withdraws them when it is back.
/// It lives beside the advertising controller for the whole run; the texts are those of the language
/// loaded at that moment.
/// </summary>
public sealed class ReminderNotifications : Component
{
    protected override void OnApplicationFocus(bool hasFocus) => Away(!hasFocus);

    protected override void OnApplicationPause(bool paused) => Away(paused);

    private static void Away(bool away)
    {
        if (away) Core.RefreshPushMessages(GameMultiLang.GetTraduction);
        else Core.ClearPushMessages();
    }
}
