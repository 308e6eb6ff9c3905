using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// The daily tasks: the groups of days, the current day, and the play-time checks. The next day opens
/// once every task of the current day is claimed and a whole day has passed since it began; a long
/// absence moves one day only, and the last day stays current for good.
/// </summary>
public class DailyTaskManager : Behaviour
{
    public const string NotificationTitle = "Daily Task";
    public const string NotificationText = "Complete the tasks to get free gifts";
    /// <summary>Task event types: see <see cref="GoalEvents"/>.</summary>
    public const int FirstCheckSeconds = 20, CheckEverySeconds = 60;

    public static bool isCreated => CreatedOnce.IsCreated<DailyTaskManager>();

    public List<DailyTaskGroup> dailyTaskGroupList = new();
    public int currentDayId = 1;
    /// <summary>Unscaled seconds at which this run started counting play time.</summary>
    private float startedTime;

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.taskManager = this;
        checkForDay();
        InitializePlayerPrefs();
        invokeTimeTasks();
    }

    public void InitializePlayerPrefs()
    {
        for (int i = 0; i < dailyTaskGroupList.Count; i++) dailyTaskGroupList[i].initializeModel();
    }

    public void invokeTimeTasks()
    {
        startedTime = Time.unscaledTime;
        InvokeRepeating(nameof(checkForTime), FirstCheckSeconds, CheckEverySeconds);
    }

    /// <summary>
    /// Play time, on the engine's unscaled clock rather than the wall clock: moving the computer's clock
    /// forward plays no minutes.
    /// </summary>
    public void checkForTime()
    {
        float minutes = (Time.unscaledTime - startedTime) / 60f;
        if (minutes >= 10f) { Debug.Log("RK :: 10 minutes played"); updateTask(GoalEvents.TaskPlayed10Minutes); }
        if (minutes >= 20f) { Debug.Log("RK :: 20 minutes played"); updateTask(GoalEvents.TaskPlayed20Minutes); }
    }

    public void updateTask(int mtype)
    {
        var group = getCurrentDayModel();
        if (group == null) return;
        group.updateTask(mtype);
        if (group.IsAllClaimed && currentDayId < dailyTaskGroupList.Count && DailyDates.DaysSince(PrefKeys.DailyTaskStartedTime) >= 1) AdvanceDay();
    }

    /// <summary>Run at start and whenever the task list is shown again; true when the day advanced.</summary>
    public bool checkForDay()
    {
        currentDayId = DailyDates.ReadDay(PrefKeys.DailyTaskDay, static _ => "", Math.Max(1, dailyTaskGroupList.Count));
        if (!Prefs.HasKey(PrefKeys.DailyTaskStartedTime))
        {
            DailyDates.Store(PrefKeys.DailyTaskStartedTime, DailyDates.Now);
            ScheduleNotification();
        }
        int days = DailyDates.DaysSince(PrefKeys.DailyTaskStartedTime);
        var group = getCurrentDayModel();
        if (days >= 1 && group != null && group.isAllClaimed() && currentDayId < dailyTaskGroupList.Count)
        {
            AdvanceDay();
            return true;
        }
        return false;
    }

    private void AdvanceDay()
    {
        using (var b = Prefs.Batch())
        {
            currentDayId += 1;
            DailyDates.Store(PrefKeys.DailyTaskStartedTime, DailyDates.Now);
            Prefs.SetInt(PrefKeys.DailyTaskDay, currentDayId);
            b.Commit();
        }
        getCurrentDayModel()?.initializeModel();
        Debug.Log("RK :: daily tasks: day " + currentDayId + " begins");
        ScheduleNotification();
    }

    private static void ScheduleNotification() =>
        GameController.Instance.customNotificationManager?.setNotificationWithId(Constants.DAILYTASK_NOTIFICATION_ID, 86400, NotificationTitle, NotificationText, false);

    public DailyTaskGroup? getModelWithId(int mId)
    {
        for (int i = 0; i < dailyTaskGroupList.Count; i++) if (dailyTaskGroupList[i].id == mId) return dailyTaskGroupList[i];
        return null;
    }

    public DailyTaskGroup? getCurrentDayModel() => getModelWithId(currentDayId);

    /// <summary>Claims a task (<see cref="GoalRecord.Claim"/>) and notes whether the day is now all claimed.</summary>
    public bool Claim(TaskModel task)
    {
        if (!task.Claim(GameController.Instance.storeManager)) return false;
        getCurrentDayModel()?.isAllClaimed();
        return true;
    }
}
