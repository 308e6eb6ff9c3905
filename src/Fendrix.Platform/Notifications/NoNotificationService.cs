namespace Fendrix.Platform.Notifications;

/// <summary>A session with no desktop notifications (tests, headless runs): the game shows due reminders itself.</summary>
public sealed class NoNotificationService : INotificationService
{
    public bool Show(DesktopNotice notice) => false;
    public string? ScheduleWhileClosed(DesktopNotice notice, DateTime dueLocal) => null;
    public void CancelScheduled(string timerName) { }
}
