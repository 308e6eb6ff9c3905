using Fendrix.Game.Core;

namespace Fendrix.Game.Daily;

/// <summary>The game controller's references to this folder's managers.</summary>
public static class GameControllerDailyLinks
{
    extension(GameController gc)
    {
        /// <summary>The wheel's free spin and its day counter.</summary>
        public DailyLoginManager? dailyLoginManager
        {
            get => gc.GetLink<DailyLoginManager>();
            set => gc.SetLink(value);
        }

        /// <summary>The bonus calendar.</summary>
        public DailyBonusManager? dailyBonusManager
        {
            get => gc.GetLink<DailyBonusManager>();
            set => gc.SetLink(value);
        }

        /// <summary>The daily tasks.</summary>
        public DailyTaskManager? taskManager
        {
            get => gc.GetLink<DailyTaskManager>();
            set => gc.SetLink(value);
        }

        /// <summary>The achievements.</summary>
        public AchievementsManager? achievementManager
        {
            get => gc.GetLink<AchievementsManager>();
            set => gc.SetLink(value);
        }

        /// <summary>Reminders; the daily managers skip scheduling without one.</summary>
        public CustomNotificationManager? customNotificationManager
        {
            get => gc.GetLink<CustomNotificationManager>();
            set => gc.SetLink(value);
        }
    }
}
