using Fendrix.Platform;

using Fendrix.Game.Core;
using Fendrix.Game.Content;
namespace Fendrix.Game.Daily;

/// <summary>
/// What a daily task and an achievement share: a goal counting the steps of one event type until its
/// total, then waiting for one claim of its cash and coins. Its steps and flags live under keys the
/// record is given once, so counting a step in the middle of play makes no garbage.
/// </summary>
public abstract class GoalRecord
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
    private string progressKey = "", completedKey = "", claimedKey = "", doneLine = "";

    protected GoalRecord() { }

    /// <summary>From content: "name", "type" (default 1), "details", "totalSteps" (default 0); a missing map logs <paramref name="nullLine"/> and gives an empty goal.</summary>
    protected GoalRecord(RkMap? map, string nullLine)
    {
        if (map == null) { Debug.Log(nullLine); return; }
        if (map.ContainsProperty("name")) name = map.GetStringValueForKey("name", name);
        if (map.ContainsProperty("type")) type = map.GetIntValueForKey("type", 1);
        if (map.ContainsProperty("details")) details = map.GetStringValueForKey("details", details);
        if (map.ContainsProperty("totalSteps")) totalSteps = map.GetIntValueForKey("totalSteps", 0);
    }

    /// <summary>Reads the steps and flags from their keys.</summary>
    protected void Load(string progress, string completed, string claimed, string alreadyDone)
    {
        progressKey = progress;
        completedKey = completed;
        claimedKey = claimed;
        doneLine = alreadyDone;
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

    public bool IsComplete => isCompleted;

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

    /// <summary>One step when the event is this goal's type; a complete goal no longer counts. True when it counted.</summary>
    protected bool Count(int reftype)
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

    /// <summary>
    /// Pays the cash and coins and marks the goal claimed, as one durable step; false (nothing paid) when it is
    /// not complete or already claimed, so a second press pays nothing.
    /// </summary>
    public bool Claim(StoreManager? wallet)
    {
        if (!isCompleted || isClaimed) return false;
        using var b = Prefs.Batch();
        setClaimed();
        if (rewardType.Length > 0 && rewardType[0] != 0) wallet?.addCash(rewardType[0]);
        if (rewardType.Length > 1 && rewardType[1] != 0) wallet?.addCoins(rewardType[1]);
        b.Commit();
        return true;
    }
}
