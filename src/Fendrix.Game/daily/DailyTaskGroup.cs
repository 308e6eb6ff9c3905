using Fendrix.Platform;

namespace Fendrix.Game.Daily;

/// <summary>One game day of tasks: the first task of an event's type counts it.</summary>
public sealed class DailyTaskGroup
{
    public List<TaskModel> dailyTaskModelsList = new();
    public string name = "";
    public int id;
    public string details = "";
    public int totalTasks;
    public int currentTaskCount;
    public int rewardType = 1;
    private bool isCompleted, isClaimed;
    private readonly bool[] loggedMissing = new bool[32];

    public void initializeModel()
    {
        totalTasks = dailyTaskModelsList.Count;
        for (int i = 0; i < dailyTaskModelsList.Count; i++) dailyTaskModelsList[i].initializeModel(id);
        isTasksCompleted();
        isAllClaimed();
    }

    /// <summary>All tasks complete, counted from the start of the list up to the first incomplete one.</summary>
    public bool isTasksCompleted()
    {
        currentTaskCount = 0;
        while (currentTaskCount < dailyTaskModelsList.Count && dailyTaskModelsList[currentTaskCount].isTaskCompleted()) currentTaskCount++;
        isCompleted = currentTaskCount >= totalTasks;
        return isCompleted;
    }

    public bool isAllClaimed()
    {
        int claimed = 0;
        while (claimed < dailyTaskModelsList.Count && dailyTaskModelsList[claimed].getIsClaimed()) claimed++;
        isClaimed = claimed >= totalTasks;
        return isClaimed;
    }

    public bool IsAllClaimed => isClaimed;

    public void updateTask(int mType)
    {
        var task = getModelWithType(mType);
        if (task == null)
        {
            // Logged once per type: a kill or a pick-up in the middle of a race builds no text.
            if (mType >= 0 && mType < loggedMissing.Length && !loggedMissing[mType])
            {
                loggedMissing[mType] = true;
                Debug.Log("RK :: day " + id + " has no task of type " + mType);
            }
        }
        else task.updateTaskModel(mType);
        isTasksCompleted();
        isAllClaimed();
    }

    public TaskModel? getModelWithType(int mType)
    {
        for (int i = 0; i < dailyTaskModelsList.Count; i++) if (dailyTaskModelsList[i].type == mType) return dailyTaskModelsList[i];
        return null;
    }

    /// <summary>Any task complete and not yet claimed (the home screen's badge).</summary>
    public bool HasClaimable()
    {
        for (int i = 0; i < dailyTaskModelsList.Count; i++)
            if (dailyTaskModelsList[i].isTaskCompleted() && !dailyTaskModelsList[i].getIsClaimed()) return true;
        return false;
    }
}
