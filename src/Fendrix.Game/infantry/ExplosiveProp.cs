using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Marks a prop that blows up when it is shot or caught in a blast (the red barrels). The mission's damage
/// rules find it on the object they hit; the prop itself only carries the look and these values.
/// </summary>
public sealed class ExplosiveProp : Behaviour
{
    /// <summary>Reach of the blast from the prop's centre, in metres.</summary>
    public float blastRadius = 6f;

    /// <summary>Hits it takes before it goes off.</summary>
    public int hitsToExplode = 1;
}
