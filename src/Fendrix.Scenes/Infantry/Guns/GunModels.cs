using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The guns' low-poly models, one per style, in metres: the origin is the pistol grip where the hand holds,
/// +Z runs down the barrel, +Y is up. The same model serves the shop's turntable, the player's hands and
/// the enemies' hands at the scale the caller gives. Meshes are built once per process and shared.
/// </summary>
public static class GunModels
{
    /// <summary>What one built gun offers to whoever holds it.</summary>
    public sealed class Parts
    {
        public GameObject root = null!;
        public GunStyle style;
        public MeshRenderer body = null!;
        /// <summary>The magazine on its own, so a reload can drop it and bring it back.</summary>
        public Transform magazine = null!;
        /// <summary>The barrel's end, facing along the barrel: where shots and flashes start.</summary>
        public Transform muzzle = null!;
        /// <summary>The eye point behind the sight, for aiming down it.</summary>
        public Transform sight = null!;
        /// <summary>Where the other hand holds the gun (under the handguard or on the foregrip).</summary>
        public Transform support = null!;
    }

    private sealed class Model
    {
        public Mesh body = null!, magazine = null!;
        public Vector3 magazineAt, muzzleAt, sightAt, supportAt;
    }

    // Shared by every gun of a style (meshes are never changed once made).
    private static readonly Lazy<Model>[] models =
    {
        new(Carbine), new(Rifle), new(Smg), new(Lmg), new(Marksman),
    };

    private static Model Of(GunStyle style) => models[Math.Clamp((int)style, 0, models.Length - 1)].Value;

    public static Mesh BodyMesh(GunStyle style) => Of(style).body;
    /// <summary>The body's box in the model's own metres (the magazine hangs a little below it).</summary>
    public static Bounds BoundsOf(GunStyle style) => Of(style).body.bounds;
    public static Mesh MagazineMesh(GunStyle style) => Of(style).magazine;

    // Body and magazine as one, for a figure that carries the gun and never reloads it apart.
    private static readonly Lazy<Mesh>[] whole =
    {
        new(() => Whole(GunStyle.Carbine)), new(() => Whole(GunStyle.Rifle)), new(() => Whole(GunStyle.Smg)),
        new(() => Whole(GunStyle.Lmg)), new(() => Whole(GunStyle.Marksman)),
    };

    /// <summary>The whole gun in one mesh (one draw per figure), grip at its origin, barrel along +Z, in metres.</summary>
    public static Mesh WholeMesh(GunStyle style) => whole[Math.Clamp((int)style, 0, whole.Length - 1)].Value;

    /// <summary>Where the muzzle of <paramref name="style"/> is in its model, for a gun drawn as <see cref="WholeMesh"/>.</summary>
    public static Vector3 MuzzleOf(GunStyle style) => Of(style).muzzleAt;

    private static Mesh Whole(GunStyle style)
    {
        var m = Of(style);
        return new MeshBuilder().Append(m.body).Append(m.magazine, Matrix4x4.CreateTranslation(m.magazineAt)).ToMesh(style + " Gun");
    }

    /// <summary>Gun <paramref name="gunId"/> of the shop's list, as <see cref="Build(Transform, GunStyle, float, string)"/>.</summary>
    public static Parts Build(Transform parent, int gunId, float scale = 1f) =>
        Build(parent, GunCatalog.LookOf(gunId).style, scale, "Gun" + gunId + "Model");

    /// <summary>A gun under <paramref name="parent"/>, its grip at the parent's origin, <paramref name="scale"/> times life size.</summary>
    public static Parts Build(Transform parent, GunStyle style, float scale = 1f, string name = "Gun")
    {
        var model = Of(style);
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localScale = new Vector3(scale);
        var parts = new Parts { root = root, style = style };
        parts.body = root.AddComponent<MeshRenderer>(r => r.mesh = model.body);
        var magazine = Child(root.transform, "Magazine", model.magazineAt);
        magazine.gameObject.AddComponent<MeshRenderer>(r => r.mesh = model.magazine);
        parts.magazine = magazine;
        parts.muzzle = Child(root.transform, "Muzzle", model.muzzleAt);
        parts.sight = Child(root.transform, "Sight", model.sightAt);
        parts.support = Child(root.transform, "SupportGrip", model.supportAt);
        return parts;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    // ------------------------------------------------------------------ palette

    private static readonly Color32 Steel = new(58, 60, 66);
    private static readonly Color32 DarkSteel = new(34, 35, 39);
    private static readonly Color32 Polymer = new(26, 27, 30);
    private static readonly Color32 Bright = new(150, 152, 158);
    private static readonly Color32 Tan = new(176, 150, 108);
    private static readonly Color32 Olive = new(84, 92, 60);
    private static readonly Color32 Walnut = new(118, 72, 40);
    private static readonly Color32 WalnutDark = new(86, 50, 28);
    private static readonly Color32 Lens = new(60, 150, 220);
    private static readonly Color32 RedDot = new(230, 40, 40);

    private static void Tilted(MeshBuilder b, Vector3 at, float pitchDeg, Action<MeshBuilder> part)
    {
        b.transform = Matrix4x4.CreateRotationX(pitchDeg * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        part(b);
        b.transform = Matrix4x4.Identity;
    }

    private static void Grip(MeshBuilder b, Color32 c) =>
        Tilted(b, new Vector3(0, -0.055f, -0.01f), 18f, g => g.BevelBox(Vector3.Zero, new Vector3(0.034f, 0.11f, 0.045f), 0.008f, c));

    private static void TriggerGuard(MeshBuilder b, float z)
    {
        b.Box(new Vector3(0, -0.06f, z + 0.045f), new Vector3(0.012f, 0.008f, 0.07f), DarkSteel);
        b.Box(new Vector3(0, -0.038f, z + 0.078f), new Vector3(0.012f, 0.05f, 0.008f), DarkSteel);
        b.Box(new Vector3(0, -0.035f, z + 0.04f), new Vector3(0.005f, 0.03f, 0.006f), Bright);   // trigger
    }

    private static void Barrel(MeshBuilder b, float y, float fromZ, float toZ, float radius, Color32 c) =>
        b.Cylinder(new Vector3(0, y, (fromZ + toZ) * 0.5f), Vector3.UnitZ, radius, toZ - fromZ, 8, c);

    private static void Rail(MeshBuilder b, float y, float fromZ, float toZ)
    {
        b.Box(new Vector3(0, y, (fromZ + toZ) * 0.5f), new Vector3(0.022f, 0.01f, toZ - fromZ), DarkSteel);
        for (float z = fromZ + 0.01f; z < toZ; z += 0.02f) b.Box(new Vector3(0, y + 0.007f, z), new Vector3(0.024f, 0.005f, 0.008f), Polymer);
    }

    /// <summary>A box magazine standing under the receiver, curved by stacking tilted slices.</summary>
    private static Mesh CurvedMagazine(string name, int slices, float width, float depth, float slice, float curvePerSlice, Color32 c, Color32 baseplate)
    {
        var b = new MeshBuilder();
        float y = 0, z = 0;
        for (int i = 0; i < slices; i++)
        {
            float angle = curvePerSlice * i;
            Tilted(b, new Vector3(0, y, z), angle, m => m.Box(new Vector3(0, -slice * 0.5f, 0), new Vector3(width, slice * 1.08f, depth), c));
            float a = angle * MathX.Deg2Rad;
            y -= slice * MathF.Cos(a);
            z += slice * MathF.Sin(a);
        }
        Tilted(b, new Vector3(0, y, z), curvePerSlice * slices, m => m.Box(new Vector3(0, -0.006f, 0), new Vector3(width + 0.008f, 0.012f, depth + 0.01f), baseplate));
        return b.ToMesh(name);
    }

    // ------------------------------------------------------------------ styles

    /// <summary>A short carbine: flat-top receiver with a red-dot sight, tan furniture, sliding stock.</summary>
    private static Model Carbine()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.012f, 0.06f), new Vector3(0.05f, 0.06f, 0.26f), 0.008f, Steel);          // lower receiver
        b.BevelBox(new Vector3(0, 0.055f, 0.07f), new Vector3(0.046f, 0.04f, 0.3f), 0.006f, Steel);          // upper receiver
        Rail(b, 0.08f, -0.07f, 0.2f);
        b.BevelBox(new Vector3(0, 0.052f, 0.34f), new Vector3(0.052f, 0.055f, 0.24f), 0.012f, Tan);          // handguard
        Barrel(b, 0.052f, 0.46f, 0.6f, 0.009f, DarkSteel);
        b.Cylinder(new Vector3(0, 0.052f, 0.62f), Vector3.UnitZ, 0.013f, 0.045f, 6, Polymer);               // flash hider
        b.Box(new Vector3(0, 0.085f, 0.445f), new Vector3(0.01f, 0.05f, 0.012f), Polymer);                  // front sight post
        // Red-dot sight on the rail.
        b.BevelBox(new Vector3(0, 0.095f, 0.05f), new Vector3(0.03f, 0.02f, 0.06f), 0.004f, Polymer);
        b.Cylinder(new Vector3(0, 0.12f, 0.05f), Vector3.UnitZ, 0.018f, 0.055f, 10, Polymer, Lens);
        b.Box(new Vector3(0, 0.12f, 0.079f), new Vector3(0.004f, 0.004f, 0.002f), RedDot);
        // Sliding stock: buffer tube and the tan butt on it.
        Barrel(b, 0.045f, -0.26f, -0.07f, 0.014f, Polymer);
        b.BevelBox(new Vector3(0, 0.02f, -0.25f), new Vector3(0.042f, 0.1f, 0.12f), 0.012f, Tan);
        b.Box(new Vector3(0, 0.0f, -0.315f), new Vector3(0.044f, 0.13f, 0.012f), Polymer);                 // butt pad
        Grip(b, Tan);
        TriggerGuard(b, 0f);
        b.Box(new Vector3(0.027f, 0.06f, 0.11f), new Vector3(0.006f, 0.02f, 0.05f), Bright);                // ejection port
        var mag = CurvedMagazine("Carbine Magazine", 6, 0.022f, 0.06f, 0.028f, 4f, Polymer, DarkSteel);
        return new Model
        {
            body = b.ToMesh("Carbine Body"), magazine = mag,
            magazineAt = new Vector3(0, -0.018f, 0.1f), muzzleAt = new Vector3(0, 0.052f, 0.645f), sightAt = new Vector3(0, 0.12f, -0.12f), supportAt = new Vector3(0, 0.02f, 0.33f),
        };
    }

    /// <summary>An assault rifle in olive: long ribbed handguard, gas tube, banana magazine, fixed stock, iron sights.</summary>
    private static Model Rifle()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.03f, 0.07f), new Vector3(0.05f, 0.08f, 0.32f), 0.008f, Steel);           // receiver
        b.Box(new Vector3(0, 0.073f, 0.06f), new Vector3(0.046f, 0.012f, 0.28f), DarkSteel);                 // dust cover
        b.BevelBox(new Vector3(0, 0.035f, 0.38f), new Vector3(0.05f, 0.06f, 0.26f), 0.014f, Olive);          // handguard
        for (int i = 0; i < 6; i++) b.Box(new Vector3(0, 0.0f, 0.28f + i * 0.04f), new Vector3(0.052f, 0.01f, 0.012f), DarkSteel);
        Barrel(b, 0.04f, 0.51f, 0.72f, 0.009f, DarkSteel);
        Barrel(b, 0.075f, 0.3f, 0.56f, 0.008f, Steel);                                                         // gas tube
        b.Box(new Vector3(0, 0.065f, 0.56f), new Vector3(0.02f, 0.03f, 0.02f), Steel);                       // gas block
        b.Box(new Vector3(0, 0.1f, 0.565f), new Vector3(0.008f, 0.05f, 0.01f), Polymer);                     // front sight post
        b.Box(new Vector3(0, 0.085f, 0.2f), new Vector3(0.03f, 0.02f, 0.03f), DarkSteel);                     // rear sight block
        b.Frustum(new Vector3(0, 0.04f, 0.745f), Vector3.UnitZ, 0.012f, 0.016f, 0.05f, 8, Steel, DarkSteel); // muzzle brake
        // Fixed stock: a solid wedge down to the butt.
        Tilted(b, new Vector3(0, 0.005f, -0.2f), -8f, s => s.BevelBox(Vector3.Zero, new Vector3(0.04f, 0.085f, 0.26f), 0.012f, Olive));
        b.BevelBox(new Vector3(0, -0.02f, -0.33f), new Vector3(0.044f, 0.14f, 0.03f), 0.008f, Polymer);      // butt pad
        Grip(b, Olive);
        TriggerGuard(b, 0f);
        b.Box(new Vector3(0.028f, 0.03f, 0.02f), new Vector3(0.006f, 0.012f, 0.07f), Bright);                // selector lever
        var mag = CurvedMagazine("Rifle Magazine", 8, 0.026f, 0.065f, 0.03f, 6f, Olive, DarkSteel);
        return new Model
        {
            body = b.ToMesh("Rifle Body"), magazine = mag,
            magazineAt = new Vector3(0, -0.01f, 0.1f), muzzleAt = new Vector3(0, 0.04f, 0.77f), sightAt = new Vector3(0, 0.1f, -0.1f), supportAt = new Vector3(0, 0.0f, 0.36f),
        };
    }

    /// <summary>A compact sub-machine gun: boxy receiver, fat suppressor, foregrip, wire stock, long straight magazine in the grip.</summary>
    private static Model Smg()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.03f, 0.08f), new Vector3(0.056f, 0.085f, 0.25f), 0.012f, DarkSteel);     // receiver
        b.Box(new Vector3(0, 0.077f, 0.08f), new Vector3(0.03f, 0.01f, 0.2f), Polymer);                      // top rib
        b.Box(new Vector3(0, 0.095f, 0.19f), new Vector3(0.026f, 0.028f, 0.016f), Polymer);                  // front sight ring
        b.Box(new Vector3(0, 0.095f, -0.015f), new Vector3(0.03f, 0.028f, 0.016f), Polymer);                 // rear sight ring
        Barrel(b, 0.035f, 0.2f, 0.25f, 0.01f, Steel);
        b.Cylinder(new Vector3(0, 0.035f, 0.34f), Vector3.UnitZ, 0.022f, 0.18f, 10, Polymer, DarkSteel);     // suppressor
        // Vertical foregrip under the front.
        b.BevelBox(new Vector3(0, -0.05f, 0.17f), new Vector3(0.028f, 0.09f, 0.03f), 0.008f, Polymer);
        // Folding wire stock.
        foreach (float x in new[] { -0.022f, 0.022f })
        {
            b.transform = Matrix4x4.CreateTranslation(x, 0, 0);
            Barrel(b, 0.045f, -0.24f, -0.04f, 0.005f, Bright);
            Barrel(b, -0.005f, -0.24f, -0.05f, 0.005f, Bright);
            b.transform = Matrix4x4.Identity;
        }
        b.Box(new Vector3(0, 0.02f, -0.245f), new Vector3(0.05f, 0.1f, 0.012f), Polymer);                   // butt plate
        Grip(b, Polymer);
        TriggerGuard(b, 0.02f);
        b.Box(new Vector3(-0.03f, 0.05f, 0.06f), new Vector3(0.008f, 0.01f, 0.04f), Bright);                 // cocking handle
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, -0.085f, 0), new Vector3(0.02f, 0.17f, 0.032f), Steel);
        mb.Box(new Vector3(0, -0.174f, 0), new Vector3(0.026f, 0.012f, 0.038f), Polymer);
        return new Model
        {
            body = b.ToMesh("Smg Body"), magazine = mb.ToMesh("Smg Magazine"),
            magazineAt = new Vector3(0, -0.02f, 0.1f), muzzleAt = new Vector3(0, 0.035f, 0.43f), sightAt = new Vector3(0, 0.11f, -0.1f), supportAt = new Vector3(0, -0.08f, 0.17f),
        };
    }

    /// <summary>A light machine gun: heavy receiver, carry handle, long barrel in a perforated shroud, bipod, box magazine, solid butt.</summary>
    private static Model Lmg()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.035f, 0.08f), new Vector3(0.07f, 0.1f, 0.38f), 0.01f, Polymer);          // receiver
        b.BevelBox(new Vector3(0, 0.095f, 0.04f), new Vector3(0.062f, 0.03f, 0.26f), 0.006f, DarkSteel);     // feed cover
        // Carry handle.
        b.Box(new Vector3(0, 0.15f, 0.26f), new Vector3(0.014f, 0.012f, 0.14f), Steel);
        b.Box(new Vector3(0, 0.125f, 0.2f), new Vector3(0.014f, 0.05f, 0.012f), Steel);
        b.Box(new Vector3(0, 0.125f, 0.32f), new Vector3(0.014f, 0.05f, 0.012f), Steel);
        // Barrel in a perforated heat shroud.
        b.Cylinder(new Vector3(0, 0.04f, 0.45f), Vector3.UnitZ, 0.022f, 0.36f, 10, Steel, DarkSteel);
        for (int i = 0; i < 7; i++)
            foreach (float s in new[] { -1f, 1f })
                b.Box(new Vector3(s * 0.02f, 0.04f, 0.31f + i * 0.045f), new Vector3(0.008f, 0.014f, 0.02f), DarkSteel);
        Barrel(b, 0.04f, 0.63f, 0.86f, 0.011f, DarkSteel);
        b.Cylinder(new Vector3(0, 0.04f, 0.88f), Vector3.UnitZ, 0.017f, 0.05f, 6, Polymer);                  // flash hider
        b.Box(new Vector3(0, 0.08f, 0.82f), new Vector3(0.01f, 0.05f, 0.012f), Polymer);                     // front sight
        // Bipod folded along the barrel.
        b.Box(new Vector3(0, 0.01f, 0.62f), new Vector3(0.05f, 0.018f, 0.03f), DarkSteel);
        foreach (float x in new[] { -0.02f, 0.02f }) b.Box(new Vector3(x, 0.0f, 0.5f), new Vector3(0.008f, 0.008f, 0.24f), Bright);
        // Solid butt and grip.
        b.BevelBox(new Vector3(0, 0.02f, -0.22f), new Vector3(0.05f, 0.11f, 0.22f), 0.014f, Polymer);
        b.BevelBox(new Vector3(0, -0.005f, -0.345f), new Vector3(0.054f, 0.15f, 0.03f), 0.008f, DarkSteel);
        Grip(b, Polymer);
        TriggerGuard(b, 0f);
        // Box magazine hung under the receiver: a belt box, wide and square.
        var mb = new MeshBuilder();
        mb.BevelBox(new Vector3(0.0f, -0.07f, 0), new Vector3(0.09f, 0.13f, 0.13f), 0.012f, Olive);
        mb.Box(new Vector3(0.0f, -0.07f, 0.067f), new Vector3(0.06f, 0.05f, 0.006f), DarkSteel);          // latch plate
        mb.Box(new Vector3(-0.047f, -0.07f, 0), new Vector3(0.006f, 0.08f, 0.08f), DarkSteel);
        return new Model
        {
            body = b.ToMesh("Lmg Body"), magazine = mb.ToMesh("Lmg Magazine"),
            magazineAt = new Vector3(-0.012f, -0.012f, 0.13f), muzzleAt = new Vector3(0, 0.04f, 0.905f), sightAt = new Vector3(0, 0.115f, -0.1f), supportAt = new Vector3(0, 0.015f, 0.36f),
        };
    }

    /// <summary>A marksman rifle in walnut: long slim barrel with a brake, a big scope on rings, cheek riser, short box magazine.</summary>
    private static Model Marksman()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.04f, 0.08f), new Vector3(0.042f, 0.05f, 0.26f), 0.008f, Steel);          // receiver
        // Walnut stock from the butt to the fore-end, with a thumbhole drop behind the grip.
        b.BevelBox(new Vector3(0, 0.0f, 0.26f), new Vector3(0.05f, 0.05f, 0.36f), 0.016f, Walnut);           // fore-end
        b.BevelBox(new Vector3(0, 0.0f, 0.04f), new Vector3(0.054f, 0.05f, 0.12f), 0.012f, Walnut);
        Tilted(b, new Vector3(0, -0.005f, -0.2f), -6f, s => s.BevelBox(Vector3.Zero, new Vector3(0.046f, 0.1f, 0.32f), 0.016f, Walnut));
        b.BevelBox(new Vector3(0, 0.06f, -0.19f), new Vector3(0.04f, 0.03f, 0.16f), 0.01f, WalnutDark);       // cheek riser
        b.BevelBox(new Vector3(0, -0.03f, -0.37f), new Vector3(0.05f, 0.16f, 0.025f), 0.008f, Polymer);      // butt pad
        Barrel(b, 0.045f, 0.21f, 0.92f, 0.009f, DarkSteel);
        b.BevelBox(new Vector3(0, 0.045f, 0.95f), new Vector3(0.032f, 0.026f, 0.06f), 0.006f, Steel);        // muzzle brake
        foreach (float z in new[] { 0.935f, 0.96f }) b.Box(new Vector3(0, 0.045f, z), new Vector3(0.036f, 0.01f, 0.008f), Polymer);
        // The scope: tube, objective and eyepiece bells, turrets, rings.
        b.Cylinder(new Vector3(0, 0.115f, 0.09f), Vector3.UnitZ, 0.016f, 0.2f, 12, Polymer);
        b.Frustum(new Vector3(0, 0.115f, 0.225f), Vector3.UnitZ, 0.016f, 0.027f, 0.07f, 12, Polymer, Lens);
        b.Frustum(new Vector3(0, 0.115f, -0.045f), Vector3.UnitZ, 0.022f, 0.016f, 0.05f, 12, Polymer, Lens);
        b.Cylinder(new Vector3(0, 0.138f, 0.09f), Vector3.UnitY, 0.01f, 0.02f, 8, DarkSteel);
        b.Cylinder(new Vector3(0.021f, 0.115f, 0.09f), Vector3.UnitX, 0.009f, 0.016f, 8, DarkSteel);
        foreach (float z in new[] { 0.02f, 0.16f })
        {
            b.Box(new Vector3(0, 0.08f, z), new Vector3(0.022f, 0.04f, 0.016f), DarkSteel);
            b.Cylinder(new Vector3(0, 0.115f, z), Vector3.UnitZ, 0.019f, 0.014f, 12, DarkSteel);
        }
        b.Box(new Vector3(0.03f, 0.05f, 0.0f), new Vector3(0.04f, 0.008f, 0.008f), Bright);                  // bolt handle
        b.Cylinder(new Vector3(0.05f, 0.05f, 0.0f), Vector3.UnitX, 0.008f, 0.012f, 6, Bright);
        Grip(b, Walnut);
        TriggerGuard(b, 0f);
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, -0.03f, 0), new Vector3(0.028f, 0.06f, 0.07f), DarkSteel);
        mb.Box(new Vector3(0, -0.063f, 0), new Vector3(0.032f, 0.008f, 0.076f), Polymer);
        return new Model
        {
            body = b.ToMesh("Marksman Body"), magazine = mb.ToMesh("Marksman Magazine"),
            magazineAt = new Vector3(0, -0.022f, 0.11f), muzzleAt = new Vector3(0, 0.045f, 0.985f), sightAt = new Vector3(0, 0.115f, -0.14f), supportAt = new Vector3(0, -0.028f, 0.32f),
        };
    }
}
