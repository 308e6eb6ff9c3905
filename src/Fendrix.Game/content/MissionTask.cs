namespace Fendrix.Game.Content;

/// <summary>Kill counts of an infantry level by enemy kind: index 0 soldiers, 1 tanks, 2 helicopters.</summary>
public class MissionTask
{
    public int enemiesCount = 1;
    public int tankCount;
    public int heliCount;
    public List<int> listOfTask = new();

    /// <summary>A running tally starting at zero for every kind.</summary>
    public MissionTask()
    {
        listOfTask.Add(0);
        listOfTask.Add(0);
        listOfTask.Add(0);
    }
}
