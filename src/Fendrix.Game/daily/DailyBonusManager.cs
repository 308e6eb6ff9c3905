using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// The bonus calendar: one day of its list collected per game day, in order; missed days neither reset nor
/// skip it. Ready before the first collection, then once a whole day has passed since the last. After the
/// last day of the list it begins again at day 1, so the calendar keeps paying a player who keeps coming.
/// </summary>
public class DailyBonusManager : Behaviour
{
    public const string NotificationTitle = "Daily Bonus";
    public const string NotificationText = "Daily Bonus is Ready";

    public static bool isCreated => CreatedOnce.IsCreated<DailyBonusManager>();

    public int currentDay = 1;
    public bool isClaimed;
    public bool bonusReady;
    public List<DailyBonusRewardItem> rewardItemsList = new();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.dailyBonusManager = this;
        checkForDay();
    }

    /// <summary>Whether today's collection is due; run at start and whenever the calendar is shown.</summary>
    public void checkForDay()
    {
        currentDay = ReadDay();
        if (Prefs.GetInt(PrefKeys.DailyBonusStarted, 0) == 0)
        {
            isClaimed = false;
            bonusReady = currentDay <= rewardItemsList.Count;
            return;
        }
        if (currentDay > rewardItemsList.Count) { bonusReady = false; return; }
        isClaimed = Prefs.GetInt(PrefKeys.DailyBonusClaimed(currentDay), 0) != 0;
        bonusReady = DailyDates.DaysSince(PrefKeys.DailyBonusTime) >= 1 && !isClaimed;
    }

    private int ReadDay() => DailyDates.ReadDay(PrefKeys.DailyBonusDay, PrefKeys.DailyBonusClaimed, rewardItemsList.Count + 1);

    /// <summary>The first item of that day, or null.</summary>
    public DailyBonusRewardItem? getItemByDay(int day)
    {
        for (int i = 0; i < rewardItemsList.Count; i++) if (rewardItemsList[i].id == day) return rewardItemsList[i];
        return null;
    }

    /// <summary>The day was collected: claimed, counter on, time noted. Call inside the reward's batch.</summary>
    public void UpdateNextDay()
    {
        currentDay = ReadDay();
        Prefs.SetInt(PrefKeys.DailyBonusClaimed(currentDay), 1);
        currentDay += 1;
        if (currentDay > rewardItemsList.Count && rewardItemsList.Count > 0)
        {
            // The list wraps round: its days start unclaimed again.
            for (int day = 1; day <= rewardItemsList.Count; day++) Prefs.DeleteKey(PrefKeys.DailyBonusClaimed(day));
            currentDay = 1;
        }
        Prefs.SetInt(PrefKeys.DailyBonusDay, currentDay);
        DailyDates.Store(PrefKeys.DailyBonusTime, DailyDates.Now);
        bonusReady = false;
        isClaimed = false;
        markStarted();
    }

    public void markStarted()
    {
        if (Prefs.GetInt(PrefKeys.DailyBonusStarted, 0) == 0)
        {
            DailyDates.Store(PrefKeys.DailyBonusTime, DailyDates.Now);
            Prefs.SetInt(PrefKeys.DailyBonusStarted, 1);
        }
        GameController.Instance.customNotificationManager?.setNotificationWithId(Constants.DAILY_BONUS_NOTIFICATION_ID, 86400, NotificationTitle, NotificationText, false);
    }
}
