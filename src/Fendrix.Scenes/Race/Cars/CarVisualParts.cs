using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The drawn parts of one car, in the car's space: +Z forward, +X right, y = 0 where the tyres touch the ground.
/// Wheels turn about their X axis; steer a front wheel by turning it about Y.
/// </summary>
public sealed class CarVisualParts
{
    public CarStyle style;
    public MeshRenderer body = null!;
    /// <summary>Front-left, front-right, rear-left, rear-right; each at its axle centre.</summary>
    public Transform[] wheels = new Transform[4];
    public float wheelRadius;
    /// <summary>Distance between the axles and between the left and right wheel centres.</summary>
    public float wheelBase, track;
    /// <summary>The roof gun mount (turn it about Y to aim); null when built without one.</summary>
    public Transform? turret;
    /// <summary>Muzzle 0: the heavy weapon; muzzle 1: the machine gun. Both point along the turret's +Z.</summary>
    public Transform[] muzzles = Array.Empty<Transform>();
    /// <summary>Head and tail lamps, drawn full bright.</summary>
    public MeshRenderer lights = null!;
    /// <summary>The point light ahead of the bonnet; switched on at night by <see cref="Headlamps"/>.</summary>
    public Light headlampBeam = null!;
    /// <summary>The flashing bar of a police car.</summary>
    public PoliceLightBar? lightBar;
    /// <summary>A box that fits the body, for the car's collider.</summary>
    public Vector3 colliderCenter, colliderSize;
}
