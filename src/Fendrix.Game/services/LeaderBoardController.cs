using Fendrix.Platform;
using Fendrix.Platform.Storage;

using Fendrix.Game.Core;
using Fendrix.Game.Daily;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Services;

/// <summary>
/// The player's side of the local leaderboard service: signs in, posts the wallet's total experience as the
/// score, and reports achievements, each once ("achUnlocked_" + n holds 2 once the service took it).
/// </summary>
public class LeaderBoardController : Behaviour
{
    public const string LeaderboardId = "fendrix.total_experience";
    /// <summary>The player on this machine, as the service keeps them.</summary>
    public const string LocalPlayer = "local";
    public const int Reported = 2;

    public static bool once_called => CreatedOnce.IsCreated<LeaderBoardController>();
    public bool is_login;
    /// <summary>Set when a score post succeeded.</summary>
    public bool test_flag;
    public string leaderBoardID = LeaderboardId;
    /// <summary>The service's achievement ids by achievement number (beyond the list, the number names its own).</summary>
    public string[] achievementsArray = { AchievementId(0), AchievementId(1), AchievementId(2) };
    /// <summary>The records the service keeps (the preference database's leaderboard tables unless a test gives others).</summary>
    public ILeaderboardStore? service;

    public static string AchievementId(int no) => "fendrix.achievement." + no.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: true)) return;
        GameController.Instance.leaderBoardController = this;
    }

    protected override void Start()
    {
        if (!is_login) login_user();
        // The game's achievement list reports each of its unlocks here; those that waited for the service come now.
        var goals = GameController.Instance.achievementManager;
        if (goals != null && goals.reporter == null) goals.reporter = ReportGoalAchievement;
    }

    /// <summary>The service's id of an achievement of the game's own list (kept apart from the level achievements' numbers).</summary>
    public static string GoalAchievementId(int id) => "fendrix.goal." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes an unlock of the game's achievement list, "achUnlocked_" + its id, to the service once: true when the
    /// service has it (now or from before), false when it could not take it (the list asks again later).
    /// </summary>
    public bool ReportGoalAchievement(string report)
    {
        const string prefix = AchievementsManager.UnlockPrefix;
        if (!report.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(report.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
        {
            Debug.Log("RK :: leaderboard: \"" + report + "\" is not an achievement report");
            return false;
        }
        string sid = GoalAchievementId(id);
        if (Service.HasAchievement(sid)) return true;
        // Reported in the middle of play (a spin's prize, a purchase): the list itself shows the unlock, no screen is switched.
        return Service.ReportAchievement(sid);
    }

    private ILeaderboardStore Service => service ??= Leaderboards.Store;

    /// <summary>The local service always knows its one player.</summary>
    public void login_user()
    {
        is_login = true;
        Debug.Log("RK :: leaderboard: signed in");
    }

    public void submit_scores(int score)
    {
        if (Service.PostScore(leaderBoardID, LocalPlayer, Math.Max(0, score))) test_flag = true;
        else Debug.Log("RK :: leaderboard: the score " + score + " was not stored");
    }

    /// <summary>The wallet's total experience, not a level's, is the score.</summary>
    public void PostTotalExperience()
    {
        var store = GameController.Instance.storeManager;
        if (store == null) { Debug.Log("RK :: leaderboard: no wallet to read the experience from"); return; }
        submit_scores(store.GetTotalXPCount());
    }

    /// <summary>The player's stored score (none posted yet reads as 0).</summary>
    public long StoredScore => Service.GetScore(leaderBoardID, LocalPlayer) ?? 0;

    /// <summary>
    /// The desktop's achievements screen is the tasks screen's achievements tab: shown when a menu is up;
    /// elsewhere (a race's results) the list waits for the player's next visit.
    /// </summary>
    public void show_ach()
    {
        if (!is_login) login_user();
        var screens = FindObjectOfType<UIScreensHandler>();
        if (screens == null)
        {
            Debug.Log("RK :: leaderboard: no menu to show the achievements on");
            return;
        }
        FindObjectOfType<TaskPanelUI>(true)?.SelectTab(TaskPanelUI.AchievementsTab);
        // The store overlay steps back to the screen under it first.
        if (screens.screenId == UIScreensHandler.Store) screens.setScreen(UIScreensHandler.Home);
        if (screens.screenId != UIScreensHandler.DailyTasks) screens.setScreen(UIScreensHandler.DailyTasks);
    }

    public void show_leads() { }

    /// <summary>
    /// Reports an achievement to the service once: a number already reported is not sent again, and a report
    /// the service could not take leaves the key as it was, so the next call tries again.
    /// </summary>
    public void unlockAchievement(int no)
    {
        if (no < 0) { Debug.Log("RK :: leaderboard: no achievement " + no); return; }
        string key = PrefKeys.AchievementUnlocked(no);
        if (Prefs.GetInt(key, 0) == Reported)
        {
            Debug.Log("RK :: leaderboard: achievement " + no + " is already unlocked");
            return;
        }
        string id = no < achievementsArray.Length ? achievementsArray[no] : AchievementId(no);
        if (!Service.ReportAchievement(id)) return;
        Prefs.SetInt(key, Reported);
        show_ach();
    }

    /// <summary>A level won: the score goes up, and levels 3, 6 and 10 earn achievements 0, 1 and 2.</summary>
    public void OnLevelCleared(int level)
    {
        PostTotalExperience();
        UnlockForLevel(level);
    }

    /// <summary>The achievements a won level earns: 0, 1 and 2 after levels 3, 6 and 10.</summary>
    public void UnlockForLevel(int level)
    {
        int no = level switch { 3 => 0, 6 => 1, 10 => 2, _ => -1 };
        if (no >= 0) unlockAchievement(no);
    }
}
