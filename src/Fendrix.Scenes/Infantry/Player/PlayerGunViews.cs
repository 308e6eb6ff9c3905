using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>The guns in the player's hands: one model per shop gun, with the muzzle and the sight the rig needs.</summary>
public static class PlayerGunViews
{
    public readonly record struct View(GameObject root, Transform muzzle, Transform sight);

    /// <summary>Gun <paramref name="gunId"/> held under <paramref name="parent"/>, grip at its origin, barrel along +Z.</summary>
    public static View Build(Transform parent, int gunId)
    {
        var root = new GameObject("Gun" + gunId + "View");
        root.transform.SetParent(parent, false);
        root.AddComponent<MeshRenderer>(r => r.mesh = Body(Engine.Current, gunId));
        float length = 0.62f + 0.05f * (gunId % 5);
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(root.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 0.07f, length);
        var sight = new GameObject("Sight");
        sight.transform.SetParent(root.transform, false);
        sight.transform.localPosition = new Vector3(0, 0.135f, 0.05f);
        return new View(root, muzzle.transform, sight.transform);
    }

    private sealed class Cache { public readonly Dictionary<int, Mesh> bodies = new(); }

    private static Mesh Body(Engine engine, int gunId)
    {
        var c = engine.State<Cache>();
        if (c.bodies.TryGetValue(gunId, out var m)) return m;
        var b = new MeshBuilder();
        var metal = new Color32(48, 50, 56);
        var dark = new Color32(28, 29, 32);
        var furniture = (gunId % 3) switch { 0 => new Color32(92, 82, 60), 1 => new Color32(40, 44, 40), _ => new Color32(70, 48, 30) };
        float length = 0.62f + 0.05f * (gunId % 5);
        b.Box(new Vector3(0, 0.07f, 0.12f), new Vector3(0.055f, 0.09f, 0.42f), metal);                  // receiver
        b.Cylinder(new Vector3(0, 0.07f, 0.33f + (length - 0.33f) * 0.5f), Vector3.UnitZ, 0.014f, length - 0.33f, 8, dark); // barrel
        b.Box(new Vector3(0, 0.065f, 0.42f), new Vector3(0.06f, 0.07f, 0.2f), furniture);                // handguard
        b.Box(new Vector3(0, -0.03f, 0.0f), new Vector3(0.04f, 0.12f, 0.05f), furniture);                // grip
        b.Box(new Vector3(0, -0.02f, 0.16f), new Vector3(0.035f, 0.14f, 0.07f), dark);                   // magazine
        b.Box(new Vector3(0, 0.06f, -0.2f), new Vector3(0.045f, 0.08f, 0.24f), furniture);               // stock
        b.Box(new Vector3(0, 0.128f, 0.06f), new Vector3(0.03f, 0.03f, 0.1f), dark);                     // rear sight
        b.Box(new Vector3(0, 0.12f, length - 0.05f), new Vector3(0.008f, 0.03f, 0.01f), dark);           // front post
        return c.bodies[gunId] = b.ToMesh("HeldGun" + gunId);
    }
}
