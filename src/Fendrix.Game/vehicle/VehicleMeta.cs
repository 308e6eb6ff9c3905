using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>One opponent of a level: its car, its speed, health and damage, where it starts and which path it drives.</summary>
public class VehicleMeta
{
    public string vehicleName = "";
    public string templateName = "";
    public float speed;
    public int health;
    public int damage;
    public Transform? selfTransform;
    public int wayPointIndex = -1;
}
