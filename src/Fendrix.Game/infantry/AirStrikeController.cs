using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>A level's air strike: bombs on the enemies in the field, at most once per cool-down.</summary>
public class AirStrikeController : Behaviour
{
    public float airstrikeTime;
}
