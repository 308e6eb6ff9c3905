namespace Fendrix.Game.Infantry;

/// <summary>A level's gun set: no ids means the player takes every gun he has unlocked.</summary>
public class Guns
{
    public int[] defaultGunsIds = System.Array.Empty<int>();
    public List<GunItem> gunItems = new();
}
