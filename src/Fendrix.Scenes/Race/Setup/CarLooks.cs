/*
 * Assembles a car's visible parts under a root object that the caller supplies. Build takes
 * measurements from Proportions and meshes from the engine's shared Meshes state, then hangs the
 * body, extras, wheels and turret beneath that root. The style's body scale is set on the body
 * object alone, so parts that sit on the roof work out their own height. The returned CarLook
 * hands over the pieces that other code has to drive, so nobody needs to find them by name.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// GarageCatalog matches these names, ignoring case, against the style text in the car file, so
/// renaming a member makes cars that use the old name fail to load. Muscle has no case of its own
/// in Proportions and gets the default measures.
/// </summary>
public enum CarStyle { Muscle, Buggy, Pickup, Sports, Police }

/// <summary>What a car's look gives the rest of the car: the painted body, the wheels, the turret and its two muzzles.</summary>
public sealed record CarLook(MeshRenderer body, Transform?[] wheels, Transform turret, Transform[] muzzles);

/// <summary>
/// Builds a car's visible parts from shared low-poly meshes: a body per style (scaled), four wheels in
/// the order front-left, front-right, rear-left, rear-right, lights and a roof turret with two muzzles.
/// </summary>
public static class CarLooks
{
    /// <summary>
    /// The set lives in the engine's state and its meshes are assigned to each car built, so
    /// changing a mesh in place would show on all of them.
    /// </summary>
    private sealed class Meshes
    {
        public readonly Mesh body = LowPolyModels.CarBody("CarBodyShared");
        public readonly Mesh wheel = LowPolyModels.Wheel("CarWheelShared");
        public readonly Mesh gun = LowPolyModels.RoofGun("CarGunShared");
        public readonly Mesh lightBar = new MeshBuilder()
            .Box(new Vector3(-0.3f, 0, 0), new Vector3(0.55f, 0.16f, 0.3f), new Color32(230, 40, 40, 255))
            .Box(new Vector3(0.3f, 0, 0), new Vector3(0.55f, 0.16f, 0.3f), new Color32(40, 90, 240, 255)).ToMesh("PoliceLightBar");
        public readonly Mesh rollCage = new MeshBuilder()
            .Box(new Vector3(-0.7f, 0.35f, 0), new Vector3(0.1f, 0.7f, 0.1f), new Color32(40, 40, 44, 255))
            .Box(new Vector3(0.7f, 0.35f, 0), new Vector3(0.1f, 0.7f, 0.1f), new Color32(40, 40, 44, 255))
            .Box(new Vector3(0, 0.7f, 0), new Vector3(1.5f, 0.1f, 0.1f), new Color32(40, 40, 44, 255)).ToMesh("RollCage");
    }

    private static Meshes M => Engine.Current.State<Meshes>();

    /// <summary>Body proportions per style: width, height, length scale, and wheel spacing.</summary>
    private static (Vector3 scale, float wheelBase, float track, float wheelScale) Proportions(CarStyle style) => style switch
    {
        CarStyle.Buggy => (new Vector3(0.95f, 0.8f, 0.85f), 2.5f, 1.75f, 1.15f),
        CarStyle.Pickup => (new Vector3(1.05f, 1.2f, 1.08f), 2.9f, 1.7f, 1.15f),
        CarStyle.Sports => (new Vector3(1.0f, 0.82f, 1.05f), 2.8f, 1.66f, 0.95f),
        CarStyle.Police => (new Vector3(1.0f, 1.0f, 1.02f), 2.7f, 1.64f, 1f),
        _ => (Vector3.One, 2.7f, 1.64f, 1f),
    };

    public static CarLook Build(GameObject root, CarStyle style, Color32 paint)
    {
        var m = M;
        var (scale, wheelBase, track, wheelScale) = Proportions(style);
        var bodyObj = new GameObject("Body");
        bodyObj.transform.SetParent(root.transform, false);
        // Scaling this child instead of the root keeps the wheels and turret, which are also
        // children of the root, from being stretched with the body.
        bodyObj.transform.localScale = scale;
        var body = bodyObj.AddComponent<MeshRenderer>(r => { r.mesh = m.body; r.color = paint; });
        if (style == CarStyle.Buggy) Part(root, "RollCage", m.rollCage, new Vector3(0, 1.05f, -0.3f), Color32.White);
        if (style == CarStyle.Police) Part(root, "LightBar", m.lightBar, new Vector3(0, 1.72f * scale.Y, -0.35f), Color32.White, 0.8f);

        var wheels = new Transform?[4];
        // Front is positive Z and left is negative X. A Buggy, with track 1.75 and wheel base 2.5,
        // gets wheels at X ±0.875 and Z ±1.25.
        var spots = new[] { new Vector3(-track / 2, 0.42f, wheelBase / 2), new Vector3(track / 2, 0.42f, wheelBase / 2), new Vector3(-track / 2, 0.42f, -wheelBase / 2), new Vector3(track / 2, 0.42f, -wheelBase / 2) };
        for (int i = 0; i < 4; i++)
        {
            var w = Part(root, "Wheel" + i, m.wheel, spots[i], Color32.White);
            w.localScale = new Vector3(wheelScale, wheelScale, wheelScale);
            wheels[i] = w;
        }

        var turret = new GameObject("Turret");
        turret.transform.SetParent(root.transform, false);
        // The roof height has to be worked out here because the turret hangs from the root,
        // outside the scaled body: 1.55 * 0.8 + 0.05 = 1.29 for a Buggy, 1.91 for a Pickup.
        turret.transform.localPosition = new Vector3(0, 1.55f * scale.Y + 0.05f, -0.35f);
        turret.AddComponent<MeshRenderer>(r => { r.mesh = m.gun; r.color = Color32.White; });
        var heavy = Muzzle(turret.transform, "HeavyMuzzle", new Vector3(0, 0.27f, 1.1f));
        var gun = Muzzle(turret.transform, "GunMuzzle", new Vector3(0.09f, 0.27f, 1.1f));
        return new CarLook(body, wheels, turret.transform, new[] { heavy, gun });
    }

    private static Transform Part(GameObject root, string name, Mesh mesh, Vector3 at, Color32 tint, float emission = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.color = tint; r.emission = emission; });
        return go.transform;
    }

    /// <summary>
    /// Makes a bare transform with no renderer. Being a child of the turret, it turns with it and
    /// keeps its place at the barrel's end.
    /// </summary>
    private static Transform Muzzle(Transform turret, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(turret, false);
        go.transform.localPosition = at;
        return go.transform;
    }
}
