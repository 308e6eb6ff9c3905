using System.Globalization;
using Fendrix.Platform;
using Fendrix.Platform.Notifications;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// The game's reminders. Each is kept in the preference store until it is due, so it outlives the game.
/// Where the session has a user timer service the reminder is also handed to it and shows at its time even
/// while the game is closed; otherwise a due reminder is shown when the game next runs: on the desktop
/// through the notification daemon, or, without one, in game (<see cref="TakeInGame"/>).
/// </summary>
public class CustomNotificationManager : Behaviour
{
    /// <summary>How often a running game looks for reminders that came due.</summary>
    public const float CheckEverySeconds = 30f;

    private readonly List<DesktopNotice> inGame = new();
    private float nextCheck;
    // The stored id list, read once: the check every half minute reads no text and builds nothing.
    private List<int>? ids;
    /// <summary>The soonest stored due time (max when none, min until first read): a check before it looks at nothing.</summary>
    private DateTime earliestDue = DateTime.MinValue;

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.customNotificationManager = this;
    }

    protected override void Start()
    {
        DeliverDue();
        nextCheck = Time.unscaledTime + CheckEverySeconds;
    }

    protected override void Update()
    {
        if (Time.unscaledTime < nextCheck) return;
        nextCheck = Time.unscaledTime + CheckEverySeconds;
        DeliverDue();
    }

    /// <summary>Schedules reminder <paramref name="id"/> <paramref name="delay"/> seconds from now, replacing an earlier one of that id.</summary>
    public void setNotificationWithId(int id, int delay, string title, string desc, bool isRepeating)
    {
        var service = Notifications.Service;
        var due = DailyDates.Now.AddSeconds(Math.Max(delay, 0));
        string oldTimer = Prefs.GetString(PrefKeys.ReminderTimer(id), "");
        if (oldTimer.Length > 0) service.CancelScheduled(oldTimer);
        var notice = new DesktopNotice(id, title, desc);
        string timer = service.ScheduleWhileClosed(notice, due) ?? "";
        using (var b = Prefs.Batch())
        {
            DailyDates.Store(PrefKeys.ReminderDue(id), due);
            Prefs.SetInt(PrefKeys.ReminderRepeat(id), isRepeating ? Math.Max(delay, 1) : 0);
            Prefs.SetString(PrefKeys.ReminderTitle(id), title);
            Prefs.SetString(PrefKeys.ReminderText(id), desc);
            Prefs.SetString(PrefKeys.ReminderTimer(id), timer);
            var ids = Ids();
            if (!ids.Contains(id)) { ids.Add(id); StoreIds(ids); }
            b.Commit();
        }
        if (due < earliestDue) earliestDue = due;
        Debug.Log("RK :: reminder " + id + " \"" + title + "\" set for " + due.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
            + (timer.Length > 0 ? " (desktop timer " + timer + ")" : ""));
    }

    /// <summary>Withdraws reminder <paramref name="id"/> and its desktop timer.</summary>
    public void cancelNotification(int id)
    {
        string timer = Prefs.GetString(PrefKeys.ReminderTimer(id), "");
        if (timer.Length > 0) Notifications.Service.CancelScheduled(timer);
        using var b = Prefs.Batch();
        Forget(id);
        b.Commit();
    }

    /// <summary>A stored reminder: its due time, title and text; false when none is stored under the id.</summary>
    public bool TryGet(int id, out DateTime due, out string title, out string text)
    {
        title = Prefs.GetString(PrefKeys.ReminderTitle(id), "");
        text = Prefs.GetString(PrefKeys.ReminderText(id), "");
        due = default;
        if (!Ids().Contains(id)) return false;
        due = DailyDates.Read(PrefKeys.ReminderDue(id));
        return true;
    }

    /// <summary>The next reminder due in game (no desktop daemon took it), or null.</summary>
    public DesktopNotice? TakeInGame()
    {
        if (inGame.Count == 0) return null;
        var n = inGame[0];
        inGame.RemoveAt(0);
        return n;
    }

    public int InGameCount => inGame.Count;

    /// <summary>Shows the reminders that came due; a repeating one moves to its next time, the others are forgotten.</summary>
    public void DeliverDue()
    {
        var now = DailyDates.Now;
        if (now < earliestDue) return;
        var ids = Ids();
        var service = Notifications.Service;
        var soonest = DateTime.MaxValue;
        // Backwards: a shown reminder leaves the list as it goes.
        for (int i = ids.Count - 1; i >= 0; i--)
        {
            int id = ids[i];
            var due = DailyDates.Read(PrefKeys.ReminderDue(id));
            if (now < due)
            {
                if (due < soonest) soonest = due;
                continue;
            }
            var notice = new DesktopNotice(id, Prefs.GetString(PrefKeys.ReminderTitle(id), ""), Prefs.GetString(PrefKeys.ReminderText(id), ""));
            // A reminder handed to the desktop's timer has shown (or shows) there; showing it again would say it twice.
            if (Prefs.GetString(PrefKeys.ReminderTimer(id), "").Length == 0 && !service.Show(notice)) inGame.Add(notice);
            int repeat = Prefs.GetInt(PrefKeys.ReminderRepeat(id), 0);
            if (repeat > 0)
            {
                // After a long absence the next time is the first one still ahead, not a backlog.
                long periods = (long)Math.Floor((now - due).TotalSeconds / repeat) + 1;
                var next = due.AddSeconds(Math.Min(periods * (double)repeat, 10 * 365 * 86400.0));
                string timer = service.ScheduleWhileClosed(notice, next) ?? "";
                using var b = Prefs.Batch();
                DailyDates.Store(PrefKeys.ReminderDue(id), next);
                Prefs.SetString(PrefKeys.ReminderTimer(id), timer);
                b.Commit();
                if (next < soonest) soonest = next;
            }
            else
            {
                using var b = Prefs.Batch();
                Forget(id);
                b.Commit();
            }
        }
        earliestDue = soonest;
    }

    private void Forget(int id)
    {
        Prefs.DeleteKey(PrefKeys.ReminderDue(id));
        Prefs.DeleteKey(PrefKeys.ReminderRepeat(id));
        Prefs.DeleteKey(PrefKeys.ReminderTitle(id));
        Prefs.DeleteKey(PrefKeys.ReminderText(id));
        Prefs.DeleteKey(PrefKeys.ReminderTimer(id));
        var ids = Ids();
        if (ids.Remove(id)) StoreIds(ids);
    }

    /// <summary>The ids with a stored reminder; unreadable parts of the list are skipped.</summary>
    private List<int> Ids() => ids ??= ReadIds();

    private static List<int> ReadIds()
    {
        var list = new List<int>();
        var text = Prefs.GetString(PrefKeys.ReminderIds, "");
        if (text.Length == 0) return list;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && !list.Contains(id)) list.Add(id);
        return list;
    }

    private static void StoreIds(List<int> list) => Prefs.SetString(PrefKeys.ReminderIds, string.Join(",", list));
}
