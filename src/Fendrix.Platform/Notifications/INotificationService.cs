namespace Fendrix.Platform.Notifications;

/// <summary>
/// The desktop's notification services as the game sees them: show a reminder now, or hand one to the
/// session's timer service so it shows at its time even while the game is closed. Every call answers
/// false when the service is not there; none throws.
/// </summary>
public interface INotificationService
{
    /// <summary>Shows the reminder on the desktop now; false when no notification daemon took it.</summary>
    bool Show(DesktopNotice notice);

    /// <summary>
    /// Has the session's timer service show the reminder at <paramref name="dueLocal"/>, whether the game runs then or not.
    /// Returns the timer's name (to cancel it by), or null when the session has no such service.
    /// </summary>
    string? ScheduleWhileClosed(DesktopNotice notice, DateTime dueLocal);

    /// <summary>Withdraws a timer that <see cref="ScheduleWhileClosed"/> set up.</summary>
    void CancelScheduled(string timerName);
}

/// <summary>One reminder: its id (a later one with the same id replaces it), title and text.</summary>
public sealed record DesktopNotice(int Id, string Title, string Text);
