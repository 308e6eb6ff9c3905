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
    // Built once: counting a step in the middle of play makes no garbage.
    private string progressKey = "", completedKey = "", claimedKey = "", doneLine = "";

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
        progressKey = PrefKeys.AchievementProgress(id);
        completedKey = PrefKeys.AchievementCompleted(id);
        claimedKey = PrefKeys.AchievementClaimed(id);
        doneLine = " achievement id : " + id + " already Completed";
        currentStep = Math.Clamp(Prefs.GetInt(progressKey, 0), 0, Math.Max(totalSteps, 0));
        // Steps at the total with no completed mark: the game stopped between the two writes.
        isCompleted = Prefs.GetInt(completedKey, 0) != 0 || (totalSteps > 0 && currentStep >= totalSteps);
        isClaimed = Prefs.GetInt(claimedKey, 0) != 0;
    }

    public int getProgress() => currentStep;

    public void setProgress(int p)
    {
        currentStep = p;
        Prefs.SetInt(progressKey, p);
    }

    public bool isAchievementCompleted() => isCompleted;

    public void markComplete()
    {
        isCompleted = true;
        Prefs.SetInt(completedKey, 1);
    }

    public bool getIsClaimed() => isClaimed;

    public void setClaimed()
    {
        isClaimed = true;
        Prefs.SetInt(claimedKey, 1);
    }

    /// <summary>One step when the event is this achievement's type; a complete one no longer counts. True when it counted.</summary>
    public bool updateAchievementModel(int reftype)
    {
        if (reftype != type) return false;
        if (isCompleted)
        {
            Debug.Log(doneLine);
            return false;
        }
        // Two writes, no batch: a stop between them is repaired when the record is read (steps at the total count as complete).
        setProgress(currentStep + 1);
        if (totalSteps > 0 && currentStep >= totalSteps) markComplete();
        return true;
    }
}
