using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>One task of a stage: a target count and the player's progress towards it.</summary>
public class Task
{
    public int type;
    public string name = "";
    public int count;
    public int currentCount;
    public bool isCompleted;
    public string objectives = "";

    public Task() { }

    public Task(RkMap? map, string where = "task")
    {
        currentCount = 0;
        isCompleted = false;
        if (map == null)
        {
            Debug.Log("Mission :: Stage :: tasks :: constructor : enemy map is null");
            return;
        }
        if (map.ContainsProperty("objectives")) objectives = ContentRead.Text(map, "objectives", where);
        if (map.ContainsProperty("name")) name = ContentRead.Text(map, "name", where);
        if (map.ContainsProperty("type")) type = map.GetIntValueForKey("type", 1);
        if (map.ContainsProperty("count")) count = map.GetIntValueForKey("count", 1);
    }

    /// <summary>Takes the target of another task with fresh progress; the name and completion stay.</summary>
    public void copyConstructor(Task? other)
    {
        if (other == null)
        {
            Debug.Log("Mission :: Stage :: tasks :: constructor :task is null");
            return;
        }
        objectives = other.objectives;
        type = other.type;
        count = other.count;
        currentCount = 0;
    }
}
