using Fendrix.Platform;

using Fendrix.Game.Core;
using Fendrix.Game.Content;
namespace Fendrix.Game.Daily;

/// <summary>One achievement: a goal for good, counting its event type until complete, then waiting for its claim.</summary>
public sealed class AchievementModel
{
    public string name = "";
    public int id;
    public int type = 1;
    public string details = "";
    public int totalSteps;
    public int currentStep;
    /// <summary>Amounts by position: 0 cash, 1 coins.</summary>
    public int[] rewardType = new int[2];
    private bool isCompleted, isClaimed;

    public AchievementModel() { }

    /// <summary>From content: "name", "type" (default 1), "details", "totalSteps" (default 0); a missing map gives an empty achievement.</summary>
    public AchievementModel(RkMap? map)
    {
        if (map == null) { Debug.Log("Achievements :: achievementModelDetail :: constructor : achievementModelDetail map is null"); return; }
        if (map.ContainsProperty("name")) name = map.GetStringValueForKey("name", name);
        if (map.ContainsProperty("type")) type = map.GetIntValueForKey("type", 1);
        if (map.ContainsProperty("details")) details = map.GetStringValueForKey("details", details);
        if (map.ContainsProperty("totalSteps")) totalSteps = map.GetIntValueForKey("totalSteps", 0);
    }

    public void initializeModel()
    {
        currentStep = Math.Clamp(Prefs.GetInt(PrefKeys.AchievementProgress(id), 0), 0, Math.Max(totalSteps, 0));
        isCompleted = Prefs.GetInt(PrefKeys.AchievementCompleted(id), 0) != 0;
        isClaimed = Prefs.GetInt(PrefKeys.AchievementClaimed(id), 0) != 0;
    }

    public int getProgress() => currentStep;

    public void setProgress(int p)
    {
        currentStep = p;
        Prefs.SetInt(PrefKeys.AchievementProgress(id), p);
    }

    public bool isAchievementCompleted() => isCompleted;

    public void markComplete()
    {
        isCompleted = true;
        Prefs.SetInt(PrefKeys.AchievementCompleted(id), 1);
    }

    public bool getIsClaimed() => isClaimed;

    public void setClaimed()
    {
        isClaimed = true;
        Prefs.SetInt(PrefKeys.AchievementClaimed(id), 1);
    }

    /// <summary>One step when the event is this achievement's type; a complete one no longer counts. True when it counted.</summary>
    public bool updateAchievementModel(int reftype)
    {
        if (reftype != type) return false;
        if (isCompleted)
        {
            Debug.Log(" achievement id : " + id + " already Completed");
            return false;
        }
        using var b = Prefs.Batch();
        setProgress(currentStep + 1);
        if (totalSteps > 0 && currentStep >= totalSteps) markComplete();
        b.Commit();
        return true;
    }
}
