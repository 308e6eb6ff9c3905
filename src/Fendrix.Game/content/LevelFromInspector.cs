/*
 * Plain records for one level's designer data; LevelFactsCheck reads bonusList by position as
 * cash, coins, xp, so the order of its values matters.
 */
namespace Fendrix.Game.Content;

public class LevelFromInspector
{
    public string lvlNumber = "";
    public string lvlBriefings = "";
    public int lvlMode;
    public float lvlTime;
    public float saveMeTime;
    public int saveMeCost;
    public List<int> bonusList = new();
    public List<string> lvlFailedStrings = new();
    public List<MissionCompleteTask> missionCompleteTasks = new();
}

public class MissionCompleteTask
{
    public int taskId;
    public string taskDescription = "";
    public int val;
}
