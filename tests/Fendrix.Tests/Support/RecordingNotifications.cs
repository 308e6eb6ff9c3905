using Fendrix.Platform.Notifications;

namespace Fendrix.Tests.Support;

/// <summary>A desktop notification service that records what the game asked of it, with or without a daemon and a timer service.</summary>
public sealed class RecordingNotifications : INotificationService
{
    public bool hasDaemon, hasTimers;
    public readonly List<DesktopNotice> shown = new();
    public readonly List<(DesktopNotice notice, DateTime due, string timer)> timers = new();
    public readonly List<string> cancelled = new();

    public bool Show(DesktopNotice notice)
    {
        if (!hasDaemon) return false;
        shown.Add(notice);
        return true;
    }

    public string? ScheduleWhileClosed(DesktopNotice notice, DateTime dueLocal)
    {
        if (!hasTimers) return null;
        string name = "timer-" + notice.Id + "-" + timers.Count;
        timers.Add((notice, dueLocal, name));
        return name;
    }

    public void CancelScheduled(string timerName) => cancelled.Add(timerName);
}
