namespace Fendrix.Game.Infantry;

/// <summary>A tank, helicopter or humvee: follows its path, stops, turns its gun on the player, fires guns and rockets.</summary>
public class DestructionVehicle : CommonEnemyBehaviour
{
    public enum enemyType { tank = 0, heli = 1, humvee = 2 }

    public enemyType selectedType = enemyType.heli;
    public int[] stopPoint = { 2, 4 };
    public int pathIndex = -1;
}
