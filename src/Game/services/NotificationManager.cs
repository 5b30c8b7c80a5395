using Vantok.Core;

namespace Vantok.Services;

/// <summary>Schedules and withdraws the local reminder notifications of the native layer.</summary>
public class NotificationManager : Singleton<NotificationManager>
{
    /// <param name="timeFromNow">Seconds from now.</param>
    /// <param name="alertText">The reminder's text.</param>
    /// <param name="alertAction">The reminder's title.</param>
    /// <param name="badgeNumber">The badge count shown with it.</param>
    public void ScheduleNotification(int timeFromNow, string alertText, string alertAction, int badgeNumber) =>
        AndroidUtils.Instance.CallStatic("scheduleNotification", timeFromNow, alertText, alertAction, badgeNumber);

    /// <summary>Withdraws every reminder the game scheduled.</summary>
    public void UnscheduleNotification() => AndroidUtils.Instance.CallStatic("unscheduleNotification");

    /// <summary>
    /// The outcome rules call this after the second win; local reminders need no registration
    /// with the native layer, so there is nothing to do.
    /// </summary>
    public void RegisterNotification()
    {
    }
}
