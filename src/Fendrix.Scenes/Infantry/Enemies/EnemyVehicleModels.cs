/*
 * Builds the enemy vehicles and a parachute canopy from coloured primitives, and hands each
 * vehicle out as a set of meshes with the numbers needed to assemble it. A static property reads a
 * Lazy, whose first use runs the matching Build method; later reads return the same object. Mount
 * points and collider boxes come from the same dimensions as the meshes, so the two have to change
 * together. VehicleTemplates assembles the sets into game objects, and SoldierTemplates hangs the
 * canopy over a paratrooper. The sets are shared and writable, so a changed field reaches each
 * vehicle built afterwards.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The low-poly meshes of the enemy vehicles, built once per process and shared: two tanks (a light one in
/// olive, a heavy one in desert tan), two helicopters (a gunship and a transport), the humvee. Each faces +Z,
/// standing on y = 0; moving parts (turret, barrel, rotors) are separate meshes about their own pivots.
/// </summary>
internal static class EnemyVehicleModels
{
    internal sealed class Tank
    {
        public Mesh hull = null!, track = null!, turret = null!, barrel = null!;
        /// <summary>
        /// turretMount is measured from the tank's root, but barrelMount from the turret, because
        /// the barrel is parented to the turret and has to turn with it. The collider box is in
        /// root space.
        /// </summary>
        public Vector3 turretMount, barrelMount, colliderCenter, colliderSize;
        public float trackX, barrelLength;
    }

    internal sealed class Heli
    {
        public Mesh body = null!, mainRotor = null!, tailRotor = null!, pods = null!, gun = null!;
        /// <summary>
        /// These positions are relative to the helicopter's root, which lies at the centre of the
        /// cabin.
        /// </summary>
        public Vector3 mainRotorMount, tailRotorMount, gunMount, colliderCenter, colliderSize;
        public Vector3 podLeft, podRight;
    }

    internal sealed class Humvee
    {
        public Mesh body = null!, wheel = null!, ring = null!, gun = null!;
        /// <summary>
        /// ringMount is measured from the car's root and gunMount from the ring, since the gun is a
        /// child of the ring. The collider box is in root space.
        /// </summary>
        public Vector3 ringMount, gunMount, colliderCenter, colliderSize;
        public float wheelRadius, wheelBase, track;
    }

    private static readonly Color32 Dark = new(38, 40, 36);
    private static readonly Color32 Steel = new(92, 96, 94);
    private static readonly Color32 Rubber = new(26, 26, 28);
    private static readonly Color32 Glass = new(46, 58, 74);

    /// <summary>
    /// Lazy runs its factory once, under a lock by default, and keeps the result. A factory that
    /// throws has its exception kept too, so later reads throw it again instead of retrying.
    /// </summary>
    private static readonly Lazy<Tank> lightTank = new(() => BuildTank(new Color32(88, 100, 60), new Color32(70, 80, 48), 1f, "Light"));
    private static readonly Lazy<Tank> heavyTank = new(() => BuildTank(new Color32(168, 146, 100), new Color32(132, 114, 78), 1.18f, "Heavy"));
    private static readonly Lazy<Heli> gunship = new(() => BuildHeli(new Color32(70, 80, 64), new Color32(52, 58, 48), false));
    private static readonly Lazy<Heli> transport = new(() => BuildHeli(new Color32(92, 98, 104), new Color32(64, 70, 76), true));
    private static readonly Lazy<Humvee> humvee = new(BuildHumvee);
    private static readonly Lazy<Mesh> canopy = new(BuildCanopy);

    public static Tank LightTank => lightTank.Value;
    public static Tank HeavyTank => heavyTank.Value;
    public static Heli Gunship => gunship.Value;
    public static Heli Transport => transport.Value;
    public static Humvee Car => humvee.Value;
    public static Mesh Canopy => canopy.Value;

    // ------------------------------------------------------------------ tanks

    private static Tank BuildTank(Color32 paint, Color32 shade, float s, string name)
    {
        // Lengths are multiplied by s, so one set of proportions serves both tanks: 1 for the
        // light one, 1.18 for the heavy one. A new part that leaves s out would fit the light tank
        // only. At s = 1 the hull box spans y 0.6 to 1.3.
        var hull = new MeshBuilder();
        hull.BevelBox(new Vector3(0, 0.95f * s, 0), new Vector3(2.6f, 0.7f, 5.4f) * s, 0.12f * s, paint);             // hull
        hull.BevelBox(new Vector3(0, 0.86f * s, 2.55f * s), new Vector3(2.5f, 0.5f, 0.6f) * s, 0.1f * s, shade);     // glacis
        hull.Box(new Vector3(0, 1.32f * s, -2.2f * s), new Vector3(2.2f, 0.08f, 0.9f) * s, Dark);                     // engine deck grille
        foreach (float x in new[] { -1.55f, 1.55f })
        {
            hull.Box(new Vector3(x * s, 1.28f * s, 0), new Vector3(0.5f, 0.08f, 5.6f) * s, shade);                     // track guards
            hull.Box(new Vector3(x * 0.8f * s, 1.36f * s, -1.4f * s), new Vector3(0.5f, 0.2f, 0.9f) * s, Dark);      // stowage boxes
        }
        hull.Cylinder(new Vector3(0.8f * s, 1.0f * s, -2.78f * s), Vector3.UnitZ, 0.12f * s, 0.25f * s, 6, Dark);     // exhausts
        hull.Cylinder(new Vector3(-0.8f * s, 1.0f * s, -2.78f * s), Vector3.UnitZ, 0.12f * s, 0.25f * s, 6, Dark);
        hull.Box(new Vector3(0.7f * s, 1.05f * s, 2.72f * s), new Vector3(0.3f, 0.14f, 0.06f) * s, new Color32(255, 238, 200));
        hull.Box(new Vector3(-0.7f * s, 1.05f * s, 2.72f * s), new Vector3(0.3f, 0.14f, 0.06f) * s, new Color32(255, 238, 200));

        // One track mesh serves both sides, so it is modelled about x = 0 and the caller shifts it
        // by trackX to the left and right.
        var track = new MeshBuilder();
        track.BevelBox(new Vector3(0, 0.55f * s, 0), new Vector3(0.62f, 0.9f, 5.8f) * s, 0.3f * s, Rubber);
        // Six wheels 0.88 apart run from z = -2.2 to 2.2, centred on the track. They are 0.66 wide
        // against the belt's 0.62, so their faces stand 0.02 proud on each side and stay visible.
        for (int i = 0; i < 6; i++)
            track.Wheel(new Vector3(0, 0.5f * s, (-2.2f + i * 0.88f) * s), 0.36f * s, 0.66f * s, 8, Rubber, Steel);
        // Fourteen links 0.4 apart run from z = -2.6 to 2.6. They are centred at y = 1.0, the top
        // of the belt box (0.55 + 0.45), so half of each link's thickness shows above it.
        for (int i = 0; i < 14; i++)
            track.Box(new Vector3(0, 1.0f * s, (-2.6f + i * 0.4f) * s), new Vector3(0.64f, 0.04f, 0.12f) * s, Dark);

        var turret = new MeshBuilder();
        turret.BevelBox(new Vector3(0, 0.38f * s, -0.2f * s), new Vector3(1.9f, 0.72f, 2.5f) * s, 0.22f * s, paint, shade);
        turret.BevelBox(new Vector3(0, 0.3f * s, 1.05f * s), new Vector3(1.2f, 0.5f, 0.5f) * s, 0.12f * s, shade);    // mantlet
        turret.Cylinder(new Vector3(0.45f * s, 0.78f * s, -0.5f * s), 0.34f * s, 0.2f * s, 8, shade, Dark);          // hatch
        turret.Box(new Vector3(-0.55f * s, 0.82f * s, -0.6f * s), new Vector3(0.18f, 0.22f, 0.3f) * s, Dark);      // periscope
        turret.Box(new Vector3(0, 0.4f * s, -1.55f * s), new Vector3(1.7f, 0.5f, 0.3f) * s, shade);                  // bustle rack
        turret.Cylinder(new Vector3(-0.7f * s, 1.1f * s, -1.2f * s), 0.02f * s, 1.4f * s, 4, Dark);                  // aerial

        // The barrel's length is kept in one variable because the mesh, the muzzle brake and
        // barrelLength depend on it; the cannon's muzzle is placed from barrelLength. It comes to
        // 3.2 for the light tank and 3.776 for the heavy one.
        float len = 3.2f * s;
        var barrel = new MeshBuilder();
        // The cylinder is centred at half its length, which puts its rear end on the mesh's
        // origin. The barrel therefore lifts about its breech and not about its middle.
        barrel.Cylinder(new Vector3(0, 0, len * 0.5f), Vector3.UnitZ, 0.11f * s, len, 8, Steel, Dark);
        barrel.Cylinder(new Vector3(0, 0, len * 0.55f), Vector3.UnitZ, 0.17f * s, 0.5f * s, 8, shade);               // fume extractor
        barrel.Cylinder(new Vector3(0, 0, len - 0.12f * s), Vector3.UnitZ, 0.15f * s, 0.24f * s, 8, Dark);           // muzzle brake

        return new Tank
        {
            hull = hull.ToMesh(name + " Tank Hull"), track = track.ToMesh(name + " Tank Track"),
            turret = turret.ToMesh(name + " Tank Turret"), barrel = barrel.ToMesh(name + " Tank Barrel"),
            turretMount = new Vector3(0, 1.3f * s, 0.1f * s), barrelMount = new Vector3(0, 0.35f * s, 1.25f * s),
            colliderCenter = new Vector3(0, 1.1f * s, 0), colliderSize = new Vector3(3.2f, 2.2f, 5.8f) * s,
            trackX = 1.45f * s, barrelLength = len,
        };
    }

    // ------------------------------------------------------------------ helicopters

    private static Heli BuildHeli(Color32 paint, Color32 shade, bool transport)
    {
        // The body is built about the cabin's centre, so its skids hang below the root. With the
        // gunship's height of 1.5 the skid axis is at y = -0.75 - 0.55 = -1.3, and its underside
        // at -1.36. Whatever places a helicopter on the ground has to allow for that.
        var b = new MeshBuilder();
        float w = transport ? 1.9f : 1.3f;
        float h = transport ? 1.9f : 1.5f;
        float len = transport ? 5.6f : 4.6f;
        b.BevelBox(new Vector3(0, 0, 0), new Vector3(w, h, len), 0.35f, paint, shade);                                  // cabin
        b.BevelBox(new Vector3(0, -0.05f, len * 0.5f + 0.4f), new Vector3(w * 0.8f, h * 0.75f, 1.0f), 0.3f, paint);      // nose
        b.BevelBox(new Vector3(0, 0.25f, len * 0.5f + 0.3f), new Vector3(w * 0.75f, h * 0.5f, 0.9f), 0.25f, Glass);    // canopy glass
        b.BevelBox(new Vector3(0, h * 0.5f + 0.2f, -0.3f), new Vector3(w * 0.7f, 0.45f, 2.0f), 0.15f, shade);           // engine housing
        b.Cylinder(new Vector3(0, h * 0.5f + 0.55f, 0), 0.12f, 0.3f, 6, Dark);                                          // mast
        // Tail boom, fin and stabiliser.
        b.Frustum(new Vector3(0, 0.25f, -len * 0.5f - 2.2f), Vector3.UnitZ, 0.42f, 0.2f, 4.6f, 8, paint, shade);
        b.BevelBox(new Vector3(0, 0.9f, -len * 0.5f - 4.3f), new Vector3(0.12f, 1.3f, 0.8f), 0.05f, shade);
        b.Box(new Vector3(0, 0.3f, -len * 0.5f - 3.8f), new Vector3(1.6f, 0.06f, 0.45f), shade);
        // Skids.
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            // Skid spacing grows with the cabin: 0.85 is the half-width for the 1.3 wide gunship,
            // and the 1.9 wide transport gets 0.85 * 1.9 / 1.3, about 1.24.
            float sx = x * (w / 1.3f);
            b.Cylinder(new Vector3(sx, -h * 0.5f - 0.55f, 0.2f), Vector3.UnitZ, 0.06f, len * 0.85f, 6, Dark);
            b.Box(new Vector3(sx * 0.85f, -h * 0.5f - 0.3f, 1.0f), new Vector3(0.06f, 0.5f, 0.06f), Dark);
            b.Box(new Vector3(sx * 0.85f, -h * 0.5f - 0.3f, -0.8f), new Vector3(0.06f, 0.5f, 0.06f), Dark);
        }
        if (transport)
        {
            // The door panel is 0.02 thick and centred 0.01 outside the cabin wall, so it lies
            // against the wall without sharing its surface, which would flicker.
            b.Box(new Vector3(w * 0.5f + 0.01f, 0.1f, 0.2f), new Vector3(0.02f, 1.1f, 1.6f), Dark);                     // side doors
            b.Box(new Vector3(-w * 0.5f - 0.01f, 0.1f, 0.2f), new Vector3(0.02f, 1.1f, 1.6f), Dark);
        }
        // A red star-less band so the enemy reads at distance.
        b.Box(new Vector3(0, 0, -len * 0.5f - 0.6f), new Vector3(0.86f, 0.86f, 0.3f), new Color32(150, 40, 30));

        var rotor = new MeshBuilder();
        float blade = transport ? 6.2f : 5.4f;
        rotor.Cylinder(Vector3.Zero, 0.22f, 0.18f, 8, Dark);
        // Two long boxes crossed at the hub make the four blades, so blade is the reach of one
        // blade and the box is twice as long: 10.8 for the gunship and 12.4 for the transport.
        rotor.Box(new Vector3(0, 0.1f, 0), new Vector3(blade * 2f, 0.04f, 0.32f), Dark);
        rotor.Box(new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.04f, blade * 2f), Dark);

        var tail = new MeshBuilder();
        // The tail rotor's hub lies along X and its blades in the YZ plane, so it has to spin
        // about X, whereas the main rotor spins about Y.
        tail.Cylinder(Vector3.Zero, Vector3.UnitX, 0.1f, 0.16f, 6, Dark);
        tail.Box(new Vector3(0.06f, 0, 0), new Vector3(0.03f, 1.4f, 0.16f), Dark);
        tail.Box(new Vector3(0.06f, 0, 0), new Vector3(0.03f, 0.16f, 1.4f), Dark);

        // The pods stay a separate mesh but are modelled in the body's space, so they are attached
        // at zero offset. The gunship's pod axis is at x = 0.65 + 0.7 = 1.35.
        var pods = new MeshBuilder();
        foreach (float x in new[] { -1f, 1f })
        {
            float px = x * (w * 0.5f + 0.7f);
            pods.Box(new Vector3(x * (w * 0.5f + 0.3f), -0.2f, 0.3f), new Vector3(0.7f, 0.08f, 0.5f), shade);            // stub wing
            pods.Cylinder(new Vector3(px, -0.35f, 0.35f), Vector3.UnitZ, 0.22f, 1.5f, 8, Steel, Dark);                  // rocket pod
            pods.Frustum(new Vector3(px, -0.35f, 1.15f), Vector3.UnitZ, 0.22f, 0.12f, 0.2f, 8, Steel, Dark);
        }

        var gun = new MeshBuilder();
        gun.BevelBox(Vector3.Zero, new Vector3(0.36f, 0.3f, 0.4f), 0.08f, Dark);
        gun.Cylinder(new Vector3(0, 0, 0.6f), Vector3.UnitZ, 0.05f, 1.0f, 6, Steel);

        return new Heli
        {
            body = b.ToMesh(transport ? "Transport Body" : "Gunship Body"), mainRotor = rotor.ToMesh("Main Rotor"),
            tailRotor = tail.ToMesh("Tail Rotor"), pods = pods.ToMesh("Rocket Pods"), gun = gun.ToMesh("Chin Gun"),
            mainRotorMount = new Vector3(0, h * 0.5f + 0.7f, 0), tailRotorMount = new Vector3(0.12f, 0.9f, -len * 0.5f - 4.3f),
            gunMount = new Vector3(0, -h * 0.5f + 0.05f, len * 0.5f + 0.6f),
            colliderCenter = new Vector3(0, 0, -0.8f), colliderSize = new Vector3(w + 1.8f, h + 0.8f, len + 3.2f),
            podLeft = new Vector3(-(w * 0.5f + 0.7f), -0.35f, 1.3f), podRight = new Vector3(w * 0.5f + 0.7f, -0.35f, 1.3f),
        };
    }

    // ------------------------------------------------------------------ humvee

    private static Humvee BuildHumvee()
    {
        var paint = new Color32(150, 132, 96);
        var shade = new Color32(118, 104, 76);
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.95f, 0.2f), new Vector3(2.2f, 0.7f, 4.7f), 0.12f, paint);                           // body
        b.BevelBox(new Vector3(0, 0.95f, 2.05f), new Vector3(2.1f, 0.55f, 1.3f), 0.14f, paint, shade);                  // bonnet
        b.BevelBox(new Vector3(0, 1.62f, -0.35f), new Vector3(2.05f, 0.7f, 2.4f), 0.1f, Glass, paint);                  // cab
        b.Box(new Vector3(0, 1.99f, -0.35f), new Vector3(2.05f, 0.06f, 2.4f), paint);                                    // roof
        b.Box(new Vector3(0, 0.8f, 2.72f), new Vector3(1.9f, 0.34f, 0.1f), Dark);                                        // grille
        b.Box(new Vector3(0, 0.55f, 2.8f), new Vector3(2.3f, 0.16f, 0.18f), Dark);                                       // bumper
        b.Box(new Vector3(0, 0.55f, -2.2f), new Vector3(2.3f, 0.16f, 0.18f), Dark);
        foreach (float x in new[] { -1.12f, 1.12f })
            foreach (float z in new[] { -1.6f, 1.75f })
                b.Box(new Vector3(x, 1.05f, z), new Vector3(0.12f, 0.28f, 1.1f), shade);                                 // wheel arches
        b.Box(new Vector3(0.7f, 1.0f, 2.76f), new Vector3(0.26f, 0.14f, 0.04f), new Color32(255, 238, 200));
        b.Box(new Vector3(-0.7f, 1.0f, 2.76f), new Vector3(0.26f, 0.14f, 0.04f), new Color32(255, 238, 200));
        b.Box(new Vector3(0, 1.35f, -1.9f), new Vector3(2.0f, 0.5f, 0.8f), shade);                                       // cargo tub

        var ring = new MeshBuilder();
        ring.Cylinder(Vector3.Zero, 0.55f, 0.12f, 10, Dark);
        ring.BevelBox(new Vector3(0, 0.4f, 0.45f), new Vector3(1.0f, 0.6f, 0.08f), 0.03f, shade);                       // gun shield

        // The gun's mesh is centred on the receiver, and its barrel tip lies at z = 0.75 + 0.45 =
        // 1.2. The muzzle that VehicleTemplates adds at 1.25 depends on that length.
        var gun = new MeshBuilder();
        gun.BevelBox(Vector3.Zero, new Vector3(0.22f, 0.22f, 0.7f), 0.05f, Dark);
        gun.Cylinder(new Vector3(0, 0.02f, 0.75f), Vector3.UnitZ, 0.045f, 0.9f, 6, Steel);
        gun.Box(new Vector3(0.16f, -0.05f, 0.05f), new Vector3(0.1f, 0.2f, 0.24f), new Color32(70, 74, 50));           // ammo box

        return new Humvee
        {
            body = b.ToMesh("Humvee Body"),
            wheel = new MeshBuilder().Wheel(Vector3.Zero, 0.46f, 0.4f, 10, Rubber, Steel).ToMesh("Humvee Wheel"),
            ring = ring.ToMesh("Humvee Gun Ring"), gun = gun.ToMesh("Humvee Gun"),
            ringMount = new Vector3(0, 2.02f, -0.4f), gunMount = new Vector3(0, 0.62f, 0.1f),
            colliderCenter = new Vector3(0, 1.1f, 0.2f), colliderSize = new Vector3(2.3f, 2.2f, 5.1f),
            wheelRadius = 0.46f, wheelBase = 3.35f, track = 2.0f,
        };
    }

    // ------------------------------------------------------------------ parachute

    private static Mesh BuildCanopy()
    {
        // The canopy is modelled from the wearer's feet at y = 0, so it can be attached to the
        // soldier's root without an offset. The rim is at 4.4 and the apex at 5.2.
        var b = new MeshBuilder();
        var a = new Color32(210, 200, 170);
        var c = new Color32(120, 128, 90);
        const int panels = 10;
        const float r = 2.4f, top = 5.2f, rim = 4.4f;
        // Each panel covers 36 degrees. The number of panels has to stay even, because the colours
        // alternate by index: panel 9 then differs from panel 0, which it meets at the seam.
        for (int i = 0; i < panels; i++)
        {
            float t0 = i * MathF.Tau / panels, t1 = (i + 1) * MathF.Tau / panels;
            var p0 = new Vector3(MathF.Cos(t0) * r, rim, MathF.Sin(t0) * r);
            var p1 = new Vector3(MathF.Cos(t1) * r, rim, MathF.Sin(t1) * r);
            var apex = new Vector3(0, top, 0);
            var col = i % 2 == 0 ? a : c;
            // Each panel is added twice with opposite winding, so it can be seen from above and
            // from below even where back faces are culled.
            b.Triangle(apex, p1, p0, col);
            b.Triangle(apex, p0, p1, col);
            // Rigging lines down to the harness.
            b.Box((p0 + new Vector3(0, 1.5f, 0)) * 0.5f, new Vector3(0.02f, 0.02f, 0.02f), Dark);
        }
        for (int i = 0; i < 4; i++)
        {
            float t = i * MathF.Tau / 4 + 0.3f;
            // The cords start at 95 per cent of the radius, just inside the rim, and meet at y =
            // 1.5, which is within a soldier's 1.8 height.
            var top4 = new Vector3(MathF.Cos(t) * r * 0.95f, rim, MathF.Sin(t) * r * 0.95f);
            var bottom = new Vector3(0, 1.5f, 0);
            var mid = (top4 + bottom) * 0.5f;
            var dir = Vector3.Normalize(top4 - bottom);
            // The cylinder is centred on the midpoint, points along the normalised direction and
            // is as long as the gap, about 3.69, so it joins both ends exactly.
            b.Cylinder(mid, dir, 0.012f, Vector3.Distance(top4, bottom), 3, Dark);
        }
        return b.ToMesh("Canopy");
    }
}
