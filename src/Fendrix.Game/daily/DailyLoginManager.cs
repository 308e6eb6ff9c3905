using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// The wheel's free spin: one per game day. Each use claims the day, moves the counter to a fresh day and
/// notes the time; the fresh day's spin comes once a whole day has passed, at a start of the game or when
/// the wheel opens again.
/// </summary>
public class DailyLoginManager : Behaviour
{
    public const string NotificationTitle = "Free Spin Bonus";
    public const string NotificationText = "Exciting bonus is ready for you";
    /// <summary>A counter past this is corrupt (a century of days).</summary>
    public const int MaxDay = 36500;

    public static bool isCreated => CreatedOnce.IsCreated<DailyLoginManager>();

    public int currentDay = 1;
    public bool isClaimed;
    public bool isSpinAvailable;

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.dailyLoginManager = this;
        initialize();
        checkForDay();
    }

    public void initialize()
    {
        if (!Prefs.HasKey(PrefKeys.DailyLoginDay)) Prefs.SetInt(PrefKeys.DailyLoginDay, 1);
        currentDay = DailyDates.ReadDay(PrefKeys.DailyLoginDay, PrefKeys.DailyLoginClaimed, MaxDay);
        isClaimed = Prefs.GetInt(PrefKeys.DailyLoginClaimed(currentDay), 0) != 0;
    }

    public void checkForDay()
    {
        if (Prefs.GetInt(PrefKeys.DailyLoginStarted, 0) == 0)
        {
            using (var b = Prefs.Batch())
            {
                DailyDates.Store(PrefKeys.DailyLoginTime, DailyDates.Now);
                Prefs.SetInt(PrefKeys.DailyLoginStarted, 1);
                b.Commit();
            }
            ScheduleNotification();
            isSpinAvailable = true;
            return;
        }
        int days = DailyDates.DaysSince(PrefKeys.DailyLoginTime);
        if (isClaimed)
        {
            // Only a stored state from an interrupted day gets here (a use always moves the counter on).
            isSpinAvailable = false;
            if (days >= 1) UpdateNextDay();
        }
        else
        {
            // A fresh day counts from the last free spin: a new start of the game on the same day gives none.
            bool noneUsedYet = currentDay == 1 || Prefs.GetInt(PrefKeys.DailyLoginClaimed(currentDay - 1), 0) == 0;
            isSpinAvailable = days >= 1 || noneUsedYet;
        }
        Debug.Log("RK :: daily spin: day " + currentDay + ", " + days + " day(s) since the last, free spin " + (isSpinAvailable ? "available" : "not yet"));
    }

    /// <summary>The free spin was used: the day is claimed and the counter moves to a fresh day. Call inside the prize's batch.</summary>
    public void UpdateNextDay()
    {
        consumeTodaysBonus();
        currentDay = Math.Min(DailyDates.ReadDay(PrefKeys.DailyLoginDay, PrefKeys.DailyLoginClaimed, MaxDay) + 1, MaxDay);
        Prefs.SetInt(PrefKeys.DailyLoginDay, currentDay);
        // The fresh day is unclaimed; its spin waits for a whole day (isSpinAvailable stays off until a check says so).
        isClaimed = Prefs.GetInt(PrefKeys.DailyLoginClaimed(currentDay), 0) != 0;
        DailyDates.Store(PrefKeys.DailyLoginTime, DailyDates.Now);
        ScheduleNotification();
    }

    public void consumeTodaysBonus()
    {
        Prefs.SetInt(PrefKeys.DailyLoginClaimed(currentDay), 1);
        isClaimed = true;
        isSpinAvailable = false;
    }

    private static void ScheduleNotification() =>
        GameController.Instance.customNotificationManager?.setNotificationWithId(Constants.DAILY_SPIN_NOTIFICATION_ID, 86400, NotificationTitle, NotificationText, false);
}
