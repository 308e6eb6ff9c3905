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

    /// <summary>The kill targets of a level, in the fixed order soldiers, tanks, helicopters.</summary>
    public MissionTask(int soldiers, int tanks, int helicopters)
    {
        enemiesCount = soldiers;
        tankCount = tanks;
        heliCount = helicopters;
        listOfTask.Add(soldiers);
        listOfTask.Add(tanks);
        listOfTask.Add(helicopters);
    }
}
