namespace Fendrix.Game.Vehicle;

/// <summary>The opponents of a level.</summary>
public class Vehicle
{
    public int opponentCount;
    public List<VehicleMeta> initialMeta = new();
}
