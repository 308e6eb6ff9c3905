namespace Fendrix.Game.Infantry;

/// <summary>One gun of a level's fixed gun set, with the bullets it starts with.</summary>
public class GunItem
{
    public int gunId;
    public int clipSize;
    public int totalAmmos;
}
