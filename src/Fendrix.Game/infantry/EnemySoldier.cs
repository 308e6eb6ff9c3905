namespace Fendrix.Game.Infantry;

/// <summary>A soldier: walks its path, stops to fight at its stop points, hides, fires bursts, throws grenades.</summary>
public class EnemySoldier : CommonEnemyBehaviour
{
    public int pathIndex = -1;
    public int[] stopPoint = { 2, 4 };

    public void StartRunning() { }
}
