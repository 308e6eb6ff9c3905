using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// The achievements: goals for good, counted by event type, claimed once. Each unlock is reported once,
/// ever, as "achUnlocked_" + its id to whoever listens (the leaderboard service connects <see cref="reporter"/>);
/// an unlock with no listener yet waits, stored, until one connects.
/// </summary>
public class AchievementsManager : Behaviour
{
    public const string UnlockPrefix = "achUnlocked_";
    public const float TwentyMinutes = 1200f, ThirtyMinutes = 1800f;

    public static bool isCreated => CreatedOnce.IsCreated<AchievementsManager>();

    public List<AchievementModel> achievementModels = new();
    private Func<string, bool>? report;
    private bool started;
    private readonly bool[] loggedMissing = new bool[32];

    /// <summary>
    /// Takes "achUnlocked_" + id of each unlock and answers whether it was recorded; an unlock counts as
    /// reported only once it answers true. Connecting reports the unlocks that waited.
    /// </summary>
    public Func<string, bool>? reporter
    {
        get => report;
        set { report = value; ReportPending(); }
    }

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.achievementManager = this;
        InitializePlayerPrefs();
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        Invoke(nameof(register20MintsTimeAchievement), TwentyMinutes);
        Invoke(nameof(register30MintsTimeAchievement), ThirtyMinutes);
    }

    public void InitializePlayerPrefs()
    {
        for (int i = 0; i < achievementModels.Count; i++) achievementModels[i].initializeModel();
    }

    public void updateAchievement(int mtype)
    {
        bool any = false, unlocked = false;
        for (int i = 0; i < achievementModels.Count; i++)
        {
            var a = achievementModels[i];
            if (a.type != mtype) continue;
            any = true;
            bool was = a.isAchievementCompleted();
            a.updateAchievementModel(mtype);
            if (!was && a.isAchievementCompleted()) unlocked = true;
        }
        if (!any && mtype >= 0 && mtype < loggedMissing.Length && !loggedMissing[mtype])
        {
            loggedMissing[mtype] = true;
            Debug.Log("RK :: no achievement found with type " + mtype);
        }
        if (unlocked) ReportPending();
    }

    private void ReportPending()
    {
        if (report == null) return;
        for (int i = 0; i < achievementModels.Count; i++)
        {
            var a = achievementModels[i];
            if (!a.isAchievementCompleted() || Prefs.GetInt(PrefKeys.AchievementReported(a.id), 0) != 0) continue;
            if (report(UnlockPrefix + a.id)) Prefs.SetInt(PrefKeys.AchievementReported(a.id), 1);
        }
    }

    public List<AchievementModel> getAllModelsWithType(int mtype)
    {
        var list = new List<AchievementModel>();
        for (int i = 0; i < achievementModels.Count; i++) if (achievementModels[i].type == mtype) list.Add(achievementModels[i]);
        return list;
    }

    public AchievementModel? getModelWithType(int mtype)
    {
        for (int i = 0; i < achievementModels.Count; i++) if (achievementModels[i].type == mtype) return achievementModels[i];
        return null;
    }

    public AchievementModel? getModelWithId(int mId)
    {
        for (int i = 0; i < achievementModels.Count; i++) if (achievementModels[i].id == mId) return achievementModels[i];
        return null;
    }

    public void register20MintsTimeAchievement() => updateAchievement(GoalEvents.AchievementPlayed20Minutes);
    public void register30MintsTimeAchievement() => updateAchievement(GoalEvents.AchievementLevel5OrPlayed30Minutes);

    /// <summary>Any achievement complete and not yet claimed (the home screen's badge).</summary>
    public bool HasClaimable()
    {
        for (int i = 0; i < achievementModels.Count; i++)
            if (achievementModels[i].isAchievementCompleted() && !achievementModels[i].getIsClaimed()) return true;
        return false;
    }

    /// <summary>Claims an achievement (<see cref="GoalRecord.Claim"/>).</summary>
    public bool Claim(AchievementModel a) => a.Claim(GameController.Instance.storeManager);
}
