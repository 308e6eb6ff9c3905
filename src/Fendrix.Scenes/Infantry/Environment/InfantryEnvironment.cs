using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>What <see cref="InfantryEnvironmentBuilder"/> made: the objects under <see cref="root"/>, the ground and the scenery's solids.</summary>
public sealed class InfantryEnvironment
{
    public GameObject root = null!;
    public string setting = "";
    /// <summary>The time of day it was dressed at (<see cref="TimeOfDay"/>).</summary>
    public string time = TimeOfDay.Day;
    public Light sun = null!;
    /// <summary>The ground the whole setting stands on (its top at y = 0).</summary>
    public BoxCollider ground = null!;
    /// <summary>Every solid piece of scenery, one static body; null when the setting has none.</summary>
    public BoxSetCollider? scenery;
    /// <summary>The big pieces of scenery placed, with where they stand.</summary>
    public readonly List<PropInfo> pieces = new();
    public readonly List<MeshRenderer> sceneryChunks = new();
    public readonly List<MeshRenderer> glowChunks = new();
    /// <summary>The lamps that light the setting at night.</summary>
    public readonly List<Light> lamps = new();
}
