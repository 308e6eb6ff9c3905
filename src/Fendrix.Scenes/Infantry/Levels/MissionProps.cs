/*
 * Turns a prop name into a solid box on the field. Place looks the name up in SizeOf, then uses
 * that one size for both the collider and the mesh from Box, so what is seen and what is hit
 * agree. The object's origin is the middle of the prop's base.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>Places a level's props of the kit by name on the field.</summary>
public static class MissionProps
{
    /// <summary>A prop of the kit at a place and facing, under <paramref name="parent"/>; null (logged) for a name the kit does not have.</summary>
    public static GameObject? Place(string name, Vector3 position, float yaw, Transform parent)
    {
        var size = SizeOf(name);
        if (size == null)
        {
            Debug.LogError($"RK :: content error: unknown prop \"{name}\"");
            return null;
        }
        // Position and rotation are set after parenting, so the values given to Place are the last
        // ones applied.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        // Yaw is in degrees and the quaternion takes radians: 90 becomes π/2 and turns +Z towards
        // +X.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var s = size.Value;
        // Raised by half the height so the base sits at the origin: a Crate 1.2 high has its
        // centre at 0.6.
        go.AddComponent<BoxCollider>(c => { c.size = s; c.center = new Vector3(0, s.Y / 2, 0); });
        go.AddComponent<MeshRenderer>(r => r.mesh = Box(s));
        return go;
    }

    /// <summary>
    /// Names match exactly, including case; null means the kit has no such prop.
    /// </summary>
    private static Vector3? SizeOf(string name) => name switch
    {
        "Crate" => new Vector3(1.2f, 1.2f, 1.2f),
        "CrateStack" => new Vector3(2.4f, 2.2f, 1.2f),
        "Sandbags" => new Vector3(2.8f, 1.1f, 0.8f),
        "Barrel" or "ExplosiveBarrel" => new Vector3(0.7f, 1.0f, 0.7f),
        "Container" => new Vector3(6.06f, 2.59f, 2.44f),
        "ConcreteBarrier" => new Vector3(2.4f, 1.1f, 0.6f),
        "Wall" => new Vector3(4f, 2.4f, 0.4f),
        "Watchtower" => new Vector3(3f, 7f, 3f),
        "FuelTank" => new Vector3(4f, 4f, 4f),
        "TankTrap" => new Vector3(1.5f, 1.2f, 1.5f),
        "CarWreck" => new Vector3(2f, 1.4f, 4.2f),
        "Floodlight" => new Vector3(0.5f, 6f, 0.5f),
        "Bunker" => new Vector3(5f, 2.4f, 4f),
        _ => null,
    };

    /// <summary>
    /// Needs the same half-height lift as the collider in Place, or the two drift apart.
    /// </summary>
    private static Mesh Box(Vector3 s)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, s.Y / 2, 0), s, new Color32(120, 110, 96, 255));
        return b.ToMesh("Prop");
    }
}
