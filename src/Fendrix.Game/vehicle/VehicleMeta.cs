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
    /// <summary>Lock range of its gun in metres, and seconds between its rounds; 0 keeps the car template's.</summary>
    public float range, fireInterval;
    public Transform? selfTransform;
    public int wayPointIndex = -1;
}
