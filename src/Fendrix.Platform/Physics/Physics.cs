using System.Numerics;

namespace Fendrix.Platform;

/// <summary>
/// Queries and settings of the current engine's physics world. Layers are GameObject.layer (0..31); a layer
/// mask has bit n set to include layer n. Queries skip triggers unless asked.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = AllLayers;

    private static PhysicsWorld World => PhysicsWorld.For(Engine.Current);

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>As Raycast, skipping the colliders of <paramref name="ignore"/> (e.g. the car casting its suspension rays).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers, Rigidbody? ignore) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers, ignore);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, includeTriggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>As SphereCast, skipping the colliders of <paramref name="ignore"/> (e.g. the shooter's car).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers, Rigidbody? ignore) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers, ignore);

    /// <summary>Colliders touching the sphere (allocates; per-frame code should use <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapSphere(center, radius, layerMask, includeTriggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, includeTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.CheckSphere(center, radius, layerMask, includeTriggers);

    /// <summary>Make two colliders pass through each other (and stop reporting them) or collide again.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) =>
        World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);

    /// <summary>Stop (or restart) all contacts and trigger reports between two layers; existing contacts end as they separate.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Push Transform changes into the world now instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Build now the static colliders under <paramref name="root"/> that are switched off, so switching them on in play builds nothing.</summary>
    public static void Prepare(GameObject root) => World.Prepare(root);
}
