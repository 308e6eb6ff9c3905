using System.Numerics;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The meshes of the infantry props, each built once per process and shared by every copy (so the renderer
/// draws repeats instanced, and the settings copy them into their scenery batches). All stand on y = 0 and
/// face +Z; painted parts are white where a caller's colour tints them.
/// </summary>
internal static class InfantryPropMeshes
{
    private static Lazy<Mesh> L(Func<Mesh> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    public static readonly Color32 Wood = new(156, 116, 72), Concrete = new(164, 162, 154), Steel = new(92, 96, 104),
        Sacking = new(156, 144, 102), Rust = new(112, 66, 44), Soot = new(38, 34, 32);

    /// <summary>Sandbag wall: radius and half-angle of its arc, and its height.</summary>
    public const float SandbagRadius = 3f, SandbagHalfArc = 50f, SandbagHeight = 1.2f;
    /// <summary>Shipping container: length (X), height, width (Z).</summary>
    public static readonly Vector3 ContainerSize = new(6.06f, 2.59f, 2.44f);

    private static readonly Lazy<Mesh> crate = L(() => CrateMesh(1.2f, "Crate"));
    private static readonly Lazy<Mesh> crateStack = L(CrateStackMesh);
    private static readonly Lazy<Mesh> sandbags = L(SandbagMesh);
    private static readonly Lazy<Mesh> barrel = L(() => SceneryMeshes.Drum(new Color32(58, 92, 128), "Barrel"));
    private static readonly Lazy<Mesh> explosiveBarrel = L(ExplosiveBarrelMesh);
    private static readonly Lazy<Mesh> container = L(() => ContainerMesh(false));
    private static readonly Lazy<Mesh> farContainer = L(() => ContainerMesh(true));
    private static readonly Lazy<Mesh> barrier = L(BarrierMesh);
    private static readonly Lazy<Mesh> wall = L(WallMesh);
    private static readonly Lazy<Mesh> watchtower = L(WatchtowerMesh);
    private static readonly Lazy<Mesh> fuelTank = L(FuelTankMesh);
    private static readonly Lazy<Mesh> tankTrap = L(TankTrapMesh);
    private static readonly Lazy<Mesh> carWreck = L(CarWreckMesh);
    private static readonly Lazy<Mesh> floodlight = L(() => FloodlightMesh(false));
    private static readonly Lazy<Mesh> floodlightLenses = L(() => FloodlightMesh(true));
    private static readonly Lazy<Mesh> bunker = L(BunkerMesh);

    public static Mesh Crate => crate.Value;
    public static Mesh CrateStack => crateStack.Value;
    public static Mesh Sandbags => sandbags.Value;
    public static Mesh Barrel => barrel.Value;
    public static Mesh ExplosiveBarrel => explosiveBarrel.Value;
    public static Mesh Container => container.Value;
    /// <summary>The same container as a painted block with a dark rim: for stacks seen from afar (36 vertices).</summary>
    public static Mesh FarContainer => farContainer.Value;
    public static Mesh Barrier => barrier.Value;
    public static Mesh Wall => wall.Value;
    public static Mesh Watchtower => watchtower.Value;
    public static Mesh FuelTank => fuelTank.Value;
    public static Mesh TankTrap => tankTrap.Value;
    public static Mesh CarWreck => carWreck.Value;
    public static Mesh Floodlight => floodlight.Value;
    /// <summary>The floodlight's lamp faces, drawn bright at night.</summary>
    public static Mesh FloodlightLenses => floodlightLenses.Value;
    public static Mesh Bunker => bunker.Value;

    // ------------------------------------------------------------------ small cover

    private static Mesh CrateMesh(float s, string name)
    {
        var b = new MeshBuilder();
        AddCrate(b, Vector3.Zero, s, 0f);
        return b.ToMesh(name);
    }

    /// <summary>A plank crate of side <paramref name="s"/> standing at <paramref name="at"/>, turned <paramref name="yaw"/> degrees.</summary>
    private static void AddCrate(MeshBuilder b, Vector3 at, float s, float yaw)
    {
        var keep = b.transform;
        b.transform = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at) * keep;
        float h = s * 0.5f, t = s * 0.09f;
        b.Box(new Vector3(0, h, 0), new Vector3(s - 0.04f, s - 0.04f, s - 0.04f), Wood, Wood.Scaled(1.08f));
        var batten = Wood.Scaled(0.72f);
        // Edge battens: the four uprights and the rims top and bottom.
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                b.Box(new Vector3(x * (h - t * 0.5f), h, z * (h - t * 0.5f)), new Vector3(t, s, t), batten);
        foreach (float y in new[] { t * 0.5f, s - t * 0.5f })
        {
            b.Box(new Vector3(0, y, h - t * 0.5f), new Vector3(s, t, t), batten);
            b.Box(new Vector3(0, y, -h + t * 0.5f), new Vector3(s, t, t), batten);
            b.Box(new Vector3(h - t * 0.5f, y, 0), new Vector3(t, t, s), batten);
            b.Box(new Vector3(-h + t * 0.5f, y, 0), new Vector3(t, t, s), batten);
        }
        b.transform = keep;
    }

    private static Mesh CrateStackMesh()
    {
        var b = new MeshBuilder();
        AddCrate(b, new Vector3(-0.64f, 0, 0), 1.2f, 0f);
        AddCrate(b, new Vector3(0.64f, 0, 0.05f), 1.2f, 4f);
        AddCrate(b, new Vector3(-0.2f, 1.2f, 0), 1.2f, -8f);
        AddCrate(b, new Vector3(0.78f, 1.2f, -0.1f), 0.8f, 12f);
        return b.ToMesh("Crate Stack");
    }

    private static Mesh SandbagMesh()
    {
        var b = new MeshBuilder();
        const int rows = 4;
        float bagH = SandbagHeight / rows, bagL = 0.56f, arc = SandbagHalfArc * MathF.PI / 180f;
        int n = (int)MathF.Round(2 * arc * SandbagRadius / bagL);
        for (int r = 0; r < rows; r++)
        {
            float shift = (r & 1) == 0 ? 0f : 0.5f;
            for (int i = 0; i < n; i++)
            {
                float u = (i + shift + 0.5f) / (n + 0.5f);
                float a = -arc + u * 2 * arc;
                var at = new Vector3(MathF.Sin(a) * SandbagRadius, (r + 0.5f) * bagH, MathF.Cos(a) * SandbagRadius - SandbagRadius);
                b.transform = Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at);
                var c = Sacking.Scaled(0.86f + SceneryNoise.Hash(i, r, 17) * 0.24f);
                AddBag(b, new Vector3(0, -bagH * 0.5f, 0), bagL * 0.97f, bagH, 0.5f, c);
            }
        }
        b.transform = Matrix4x4.Identity;
        return b.ToMesh("Sandbags");
    }

    /// <summary>A filled sack lying along X on <paramref name="foot"/>: a soft rounded section, fuller at the top.</summary>
    private static void AddBag(MeshBuilder b, Vector3 foot, float length, float height, float depth, Color32 c)
    {
        float h = height, d = depth * 0.5f;
        ReadOnlySpan<Vector2> section = stackalloc Vector2[]
        {
            new(-d * 0.86f, foot.Y), new(-d, foot.Y + h * 0.35f), new(-d * 0.7f, foot.Y + h * 0.9f), new(0, foot.Y + h),
            new(d * 0.7f, foot.Y + h * 0.9f), new(d, foot.Y + h * 0.35f), new(d * 0.86f, foot.Y),
        };
        var keep = b.transform;
        b.transform = Matrix4x4.CreateTranslation(0, 0, foot.Z) * keep;
        Prism(b, section, foot.X - length * 0.5f, foot.X + length * 0.5f, c);
        b.transform = keep;
    }

    private static Mesh ExplosiveBarrelMesh()
    {
        var b = new MeshBuilder();
        b.Append(SceneryMeshes.Drum(new Color32(196, 36, 28), "Red Drum"));
        // A hazard band and a white flame mark facing out on four sides.
        b.Cylinder(new Vector3(0, 0.5f, 0), 0.41f, 0.16f, 10, new Color32(240, 200, 40));
        for (int k = 0; k < 4; k++)
        {
            b.transform = Matrix4x4.CreateRotationY(k * MathF.PI / 2);
            b.Box(new Vector3(0, 0.58f, 0.405f), new Vector3(0.16f, 0.16f, 0.02f), new Color32(250, 250, 246));
        }
        b.transform = Matrix4x4.Identity;
        b.Cylinder(new Vector3(0.2f, 1.1f, 0), 0.06f, 0.04f, 6, new Color32(70, 70, 74));
        return b.ToMesh("Explosive Barrel");
    }

    // ------------------------------------------------------------------ big cover

    private static Mesh ContainerMesh(bool far)
    {
        var b = new MeshBuilder();
        var s = ContainerSize;
        var paint = Color32.White;
        var frame = new Color32(196, 196, 196);
        float hx = s.X * 0.5f, hz = s.Z * 0.5f;
        SceneryShapes.Block(b, new Vector3(0, s.Y * 0.5f, 0), s, paint, paint.Scaled(0.9f));
        if (far)
        {
            // Seen from afar a container is its paint and the dark seam of its frame: one band round the top.
            SceneryShapes.Sides(b, new Vector3(0, s.Y - 0.08f, 0), new Vector3(s.X + 0.02f, 0.16f, s.Z + 0.02f), frame.Scaled(0.7f));
            return b.ToMesh("Container Far");
        }
        {
            // Corrugation: darker strips on the long sides and the closed end.
            var groove = paint.Scaled(0.8f);
            for (float x = -hx + 0.3f; x < hx - 0.2f; x += 0.28f)
            {
                b.Quad(new Vector3(x, 0.1f, hz + 0.015f), new Vector3(x + 0.12f, 0.1f, hz + 0.015f), new Vector3(x + 0.12f, s.Y - 0.1f, hz + 0.015f), new Vector3(x, s.Y - 0.1f, hz + 0.015f), groove);
                b.Quad(new Vector3(x + 0.12f, 0.1f, -hz - 0.015f), new Vector3(x, 0.1f, -hz - 0.015f), new Vector3(x, s.Y - 0.1f, -hz - 0.015f), new Vector3(x + 0.12f, s.Y - 0.1f, -hz - 0.015f), groove);
            }
            // Doors at +X: the seam and four locking bars.
            b.Box(new Vector3(hx + 0.01f, s.Y * 0.5f, 0), new Vector3(0.03f, s.Y - 0.2f, 0.04f), frame.Scaled(0.6f));
            foreach (float z in new[] { -0.85f, -0.35f, 0.35f, 0.85f })
                b.Box(new Vector3(hx + 0.04f, s.Y * 0.5f, z), new Vector3(0.05f, s.Y - 0.3f, 0.05f), frame.Scaled(0.8f));
        }
        // Corner posts and rails.
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                b.Box(new Vector3(x * (hx - 0.08f), s.Y * 0.5f, z * (hz - 0.08f)), new Vector3(0.2f, s.Y + 0.02f, 0.2f), frame);
        foreach (float y in new[] { 0.08f, s.Y - 0.08f })
        {
            b.Box(new Vector3(0, y, hz - 0.06f), new Vector3(s.X, 0.16f, 0.14f), frame);
            b.Box(new Vector3(0, y, -hz + 0.06f), new Vector3(s.X, 0.16f, 0.14f), frame);
        }
        return b.ToMesh("Container");
    }

    /// <summary>A jersey barrier, 3 m along X.</summary>
    private static Mesh BarrierMesh()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> profile = stackalloc Vector2[]
        {
            new(-0.31f, 0f), new(-0.31f, 0.08f), new(-0.13f, 0.3f), new(-0.1f, 0.82f),
            new(0.1f, 0.82f), new(0.13f, 0.3f), new(0.31f, 0.08f), new(0.31f, 0f),
        };
        Prism(b, profile, -1.48f, 1.48f, Concrete);
        b.Box(new Vector3(0, 0.45f, 0.2f), new Vector3(2.9f, 0.1f, 0.012f), new Color32(220, 150, 40));   // a worn painted stripe
        return b.ToMesh("Concrete Barrier");
    }

    private static Mesh WallMesh()
    {
        var b = new MeshBuilder();
        var c = Concrete.Scaled(0.94f);
        SceneryShapes.Block(b, new Vector3(0, 1.25f, 0), new Vector3(6f, 2.5f, 0.3f), c);
        foreach (float x in new[] { -2.9f, 0f, 2.9f })
            SceneryShapes.Block(b, new Vector3(x, 1.3f, 0), new Vector3(0.45f, 2.6f, 0.5f), c.Scaled(0.9f));
        SceneryShapes.Block(b, new Vector3(0, 2.56f, 0), new Vector3(6.1f, 0.14f, 0.42f), c.Scaled(1.08f));
        // Weather streaks and a chipped patch so a row of walls does not read as one flat face.
        b.Box(new Vector3(-1.6f, 1.6f, 0.155f), new Vector3(0.9f, 1.6f, 0.01f), c.Scaled(0.8f));
        b.Box(new Vector3(1.3f, 0.7f, -0.155f), new Vector3(1.2f, 0.8f, 0.01f), c.Scaled(0.84f));
        b.Box(new Vector3(1.5f, 1.2f, 0.155f), new Vector3(0.6f, 0.5f, 0.01f), new Color32(128, 118, 104));
        return b.ToMesh("Wall");
    }

    private static Mesh WatchtowerMesh()
    {
        var b = new MeshBuilder();
        var timber = Wood.Scaled(0.82f);
        const float deck = 4f, half = 1.5f;
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
            {
                b.Frustum(new Vector3(x * 1.55f, deck * 0.5f, z * 1.55f), Vector3.Normalize(new Vector3(-x * 0.06f, 1, -z * 0.06f)), 0.14f, 0.12f, deck + 0.1f, 5, timber, timber);
                b.Box(new Vector3(x * 1.3f, deck + 1.6f, z * 1.3f), new Vector3(0.14f, 3.2f, 0.14f), timber);
            }
        // Cross bracing on two faces.
        for (int side = -1; side <= 1; side += 2)
        {
            b.transform = Matrix4x4.CreateRotationZ(0.78f) * Matrix4x4.CreateTranslation(0, deck * 0.45f, side * 1.5f);
            b.Box(Vector3.Zero, new Vector3(4.2f, 0.12f, 0.1f), timber);
            b.transform = Matrix4x4.CreateRotationZ(-0.78f) * Matrix4x4.CreateTranslation(0, deck * 0.45f, side * 1.5f);
            b.Box(Vector3.Zero, new Vector3(4.2f, 0.12f, 0.1f), timber);
        }
        b.transform = Matrix4x4.Identity;
        b.Box(new Vector3(0, deck, 0), new Vector3(half * 2 + 0.3f, 0.22f, half * 2 + 0.3f), Wood, Wood.Scaled(1.1f));
        // Plank parapet, then an open window band, then the roof.
        var plank = Wood.Scaled(0.95f);
        b.Box(new Vector3(0, deck + 0.6f, half), new Vector3(half * 2, 1f, 0.1f), plank);
        b.Box(new Vector3(0, deck + 0.6f, -half), new Vector3(half * 2, 1f, 0.1f), plank);
        b.Box(new Vector3(half, deck + 0.6f, 0), new Vector3(0.1f, 1f, half * 2), plank);
        b.Box(new Vector3(-half, deck + 0.6f, 0), new Vector3(0.1f, 1f, half * 2), plank);
        b.Box(new Vector3(0, deck + 3.25f, 0), new Vector3(half * 2 + 0.6f, 0.12f, half * 2 + 0.6f), Steel);
        b.Cone(new Vector3(0, deck + 3.3f, 0), 2.3f, 1.1f, 4, new Color32(86, 78, 66), false);
        // Ladder on the back.
        b.Box(new Vector3(-0.35f, deck * 0.5f, -1.9f), new Vector3(0.08f, deck, 0.08f), timber);
        b.Box(new Vector3(0.35f, deck * 0.5f, -1.9f), new Vector3(0.08f, deck, 0.08f), timber);
        for (float y = 0.4f; y < deck; y += 0.4f) b.Box(new Vector3(0, y, -1.9f), new Vector3(0.7f, 0.05f, 0.06f), timber);
        return b.ToMesh("Watchtower");
    }

    /// <summary>A horizontal fuel tank on concrete saddles, 6 m along X.</summary>
    private static Mesh FuelTankMesh()
    {
        var b = new MeshBuilder();
        var shell = new Color32(214, 216, 212);
        b.Cylinder(new Vector3(0, 1.75f, 0), Vector3.UnitX, 1.3f, 5.6f, 14, shell, shell.Scaled(0.9f));
        b.Cylinder(new Vector3(2.9f, 1.75f, 0), Vector3.UnitX, 1.1f, 0.2f, 14, shell.Scaled(0.88f));
        b.Cylinder(new Vector3(-2.9f, 1.75f, 0), Vector3.UnitX, 1.1f, 0.2f, 14, shell.Scaled(0.88f));
        b.Cylinder(new Vector3(0.9f, 1.75f, 0), Vector3.UnitX, 1.32f, 0.45f, 14, new Color32(200, 50, 36));
        foreach (float x in new[] { -1.9f, 1.9f })
            SceneryShapes.Block(b, new Vector3(x, 0.35f, 0), new Vector3(0.6f, 0.8f, 2.4f), Concrete);
        b.Cylinder(new Vector3(-0.6f, 3.0f, 0), 0.35f, 0.2f, 8, Steel);
        b.Box(new Vector3(-1.2f, 3.15f, 0), new Vector3(1.4f, 0.05f, 0.7f), Steel);
        b.Box(new Vector3(-2.2f, 1.5f, 1.33f), new Vector3(0.5f, 3f, 0.06f), Steel.Scaled(0.8f));
        return b.ToMesh("Fuel Tank");
    }

    private static Mesh TankTrapMesh()
    {
        var b = new MeshBuilder();
        var iron = new Color32(84, 70, 60);
        // Three girders crossed at the middle, each leaning so the trap stands on three feet and points up.
        for (int k = 0; k < 3; k++)
        {
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(k * 2.094f), 0.75f, MathF.Sin(k * 2.094f)));
            var rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitX, dir)), MathF.Acos(dir.X));
            b.transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(0, 0.62f, 0);
            b.Box(Vector3.Zero, new Vector3(2.1f, 0.16f, 0.05f), iron.Scaled(1f + k * 0.06f));
            b.Box(Vector3.Zero, new Vector3(2.1f, 0.05f, 0.16f), iron.Scaled(0.9f + k * 0.06f));
        }
        b.transform = Matrix4x4.Identity;
        return b.ToMesh("Tank Trap");
    }

    private static Mesh CarWreckMesh()
    {
        var b = new MeshBuilder();
        // Burnt out and sunk on its rims: rusted shell, black scorching, an empty cabin frame.
        SceneryShapes.Block(b, new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.56f, 4.2f), Rust, Rust.Scaled(0.8f));
        SceneryShapes.Block(b, new Vector3(0, 0.79f, 1.45f), new Vector3(1.7f, 0.06f, 1.2f), Soot);                   // bonnet
        SceneryShapes.Block(b, new Vector3(0, 0.82f, -1.55f), new Vector3(1.7f, 0.1f, 1f), Rust.Scaled(0.7f));       // boot
        foreach (float x in new[] { -0.78f, 0.78f })
            foreach (float z in new[] { -0.85f, 0.55f })
                b.Box(new Vector3(x, 1.15f, z), new Vector3(0.08f, 0.66f, 0.08f), Soot);
        b.Box(new Vector3(0, 1.5f, -0.15f), new Vector3(1.62f, 0.06f, 1.5f), Rust.Scaled(0.85f));                     // roof
        b.Box(new Vector3(0, 0.84f, -0.15f), new Vector3(1.5f, 0.04f, 1.4f), Soot);                                  // gutted seats
        foreach (float x in new[] { -0.88f, 0.88f })
            foreach (float z in new[] { -1.35f, 1.3f })
                b.Cylinder(new Vector3(x, 0.26f, z), Vector3.UnitX, 0.26f, 0.16f, 8, new Color32(52, 48, 46));
        return b.ToMesh("Car Wreck");
    }

    /// <summary>The mast and lamp housings, or only the lamp faces (<paramref name="lenses"/>).</summary>
    private static Mesh FloodlightMesh(bool lenses)
    {
        var b = new MeshBuilder();
        const float top = 7f;
        if (!lenses)
        {
            SceneryShapes.Block(b, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.9f), Concrete);
            b.Frustum(new Vector3(0, top * 0.5f, 0), Vector3.UnitY, 0.14f, 0.09f, top, 6, Steel, Steel);
            b.Box(new Vector3(0, top, 0.1f), new Vector3(2.2f, 0.12f, 0.12f), Steel);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = -0.84f + i * 0.56f;
            // Each lamp tilts down toward +Z; the face is a slab just in front of its housing.
            b.transform = Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(x, top + 0.3f, 0.3f);
            if (lenses) b.Box(new Vector3(0, 0, 0.17f), new Vector3(0.4f, 0.4f, 0.03f), new Color32(255, 248, 222));
            else b.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.32f), new Color32(60, 62, 66));
        }
        b.transform = Matrix4x4.Identity;
        return b.ToMesh(lenses ? "Floodlight Lenses" : "Floodlight");
    }

    /// <summary>A concrete pillbox, 5 m wide, with a firing slit facing +Z and the way in at the back.</summary>
    private static Mesh BunkerMesh()
    {
        var b = new MeshBuilder();
        var c = Concrete.Scaled(0.86f);
        const float w = 5f, d = 4f, slitLow = 1.3f, slitHigh = 1.62f, h = 2.3f;
        SceneryShapes.Block(b, new Vector3(0, slitLow * 0.5f, 0), new Vector3(w, slitLow, d), c);
        b.Box(new Vector3(0, (slitHigh + h) * 0.5f, 0.2f), new Vector3(w, h - slitHigh, d - 0.4f), c);
        b.Box(new Vector3(-w * 0.5f + 0.4f, (slitLow + slitHigh) * 0.5f, 0), new Vector3(0.8f, slitHigh - slitLow, d), c);
        b.Box(new Vector3(w * 0.5f - 0.4f, (slitLow + slitHigh) * 0.5f, 0), new Vector3(0.8f, slitHigh - slitLow, d), c);
        b.Box(new Vector3(0, (slitLow + slitHigh) * 0.5f, -0.3f), new Vector3(w - 1.6f, slitHigh - slitLow, d - 0.6f), c.Scaled(0.6f));   // the dark inside
        b.BevelBox(new Vector3(0, h + 0.2f, 0), new Vector3(w + 0.6f, 0.4f, d + 0.6f), 0.12f, c.Scaled(1.05f));
        b.Box(new Vector3(0, 0.95f, -d * 0.5f - 0.01f), new Vector3(1f, 1.9f, 0.02f), new Color32(40, 40, 40));   // doorway
        // Sandbags banked along the front.
        for (int i = 0; i < 8; i++)
        {
            var bag = Sacking.Scaled(0.85f + SceneryNoise.Hash(i, 3, 5) * 0.25f);
            AddBag(b, new Vector3(-w * 0.5f + 0.35f + i * 0.61f, 0f, d * 0.5f + 0.3f), 0.58f, 0.3f, 0.46f, bag);
            if (i < 7) AddBag(b, new Vector3(-w * 0.5f + 0.65f + i * 0.61f, 0.28f, d * 0.5f + 0.28f), 0.58f, 0.28f, 0.42f, bag.Scaled(1.06f));
        }
        return b.ToMesh("Bunker");
    }

    /// <summary>
    /// A straight prism along X from <paramref name="x0"/> to <paramref name="x1"/> whose cross-section is
    /// <paramref name="profile"/> (Z, Y), a convex outline listed going over the top from −Z to +Z, closed by the ground.
    /// </summary>
    public static void Prism(MeshBuilder b, ReadOnlySpan<Vector2> profile, float x0, float x1, Color32 color)
    {
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var p = profile[i]; var q = profile[i + 1];
            b.Quad(new Vector3(x0, p.Y, p.X), new Vector3(x0, q.Y, q.X), new Vector3(x1, q.Y, q.X), new Vector3(x1, p.Y, p.X), color);
        }
        Span<Vector3> end = stackalloc Vector3[profile.Length];
        for (int i = 0; i < profile.Length; i++) end[profile.Length - 1 - i] = new Vector3(x0, profile[i].Y, profile[i].X);
        b.Polygon(end, color.Scaled(0.92f));
        for (int i = 0; i < profile.Length; i++) end[i] = new Vector3(x1, profile[i].Y, profile[i].X);
        b.Polygon(end, color.Scaled(0.92f));
    }
}
