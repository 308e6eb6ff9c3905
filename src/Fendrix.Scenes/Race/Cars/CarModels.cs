/*
 * Builds the low-poly geometry of the car styles, with the turret and light-bar parts, and hands
 * out cached results. Each style method stacks boxes and cylinders in a MeshBuilder, then returns
 * a Model holding body, lamp and wheel meshes beside the measurements that place them. Of picks a
 * Model by style, and CarVisuals.Build hangs its meshes on child objects at those measurements.
 * Every Model and shared part sits in a Lazy, so it is built at its first use and later callers
 * get the same instance. Coordinates are in car space, +Z forward and y = 0 at the ground, and
 * boxes are given by centre and full size.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The low-poly meshes of every car style, built once per process and shared by every car (cars of one style
/// draw their wheels, lamps and turrets instanced). Bodies are white where the paint goes.
/// </summary>
internal static class CarModels
{
    /// <summary>
    /// One instance serves all cars of a style and its fields are writable, so a change made at run
    /// time reaches every car of that style built afterwards.
    /// </summary>
    internal sealed class Model
    {
        /// <summary>
        /// Each style method sets these in its object initialiser; null! only quiets the compiler
        /// until then. Lamps get a mesh of their own because CarVisuals draws them with emission 1,
        /// apart from the painted body.
        /// </summary>
        public Mesh body = null!, lights = null!, wheel = null!;
        /// <summary>
        /// CarVisuals puts the wheel centres half of track to each side, half of wheelBase fore and
        /// aft, and wheelRadius above the ground. For the muscle car that is x = ±0.86, z = ±1.45
        /// and y = 0.44, so the tyres just touch y = 0.
        /// </summary>
        public float wheelRadius, wheelBase, track;
        /// <summary>
        /// turretMount becomes the turret's local origin, so a muzzle's place is the mount plus its
        /// own offset: 1.48 + 0.33 = 1.81 high for the muscle car's cannon. The collider's X and Z
        /// also set the width and length of the blob shadow, with a small margin.
        /// </summary>
        public Vector3 turretMount, colliderCenter, colliderSize;
        /// <summary>
        /// Set by Police alone and zero for the other styles, which does no harm because CarVisuals
        /// reads it only for CarStyle.Police.
        /// </summary>
        public Vector3 lightBarMount;
    }

    /// <summary>
    /// Marks the surfaces that show the car's own colour. CarVisuals sets that colour on the
    /// renderer and not in the mesh, which lets differently painted cars share one body.
    /// </summary>
    private static readonly Color32 Paint = Color32.White;
    private static readonly Color32 Glass = new(46, 58, 74);
    private static readonly Color32 Trim = new(36, 36, 40);
    private static readonly Color32 Stripe = new(70, 70, 74);
    private static readonly Color32 Head = new(255, 246, 214);
    private static readonly Color32 Tail = new(230, 30, 24);

    /// <summary>
    /// Indexed by the numeric value of CarStyle, so the order here must match the enum: Muscle 0,
    /// Buggy 1, up to Police 4. A style inserted in one place and not the other would silently draw
    /// the wrong car.
    /// </summary>
    private static readonly Lazy<Model>[] models =
    {
        new(Muscle), new(Buggy), new(Pickup), new(Sports), new(Police),
    };

    private static readonly Lazy<Mesh> turret = new(TurretMesh);
    private static readonly Lazy<Mesh> barBase = new(() => new MeshBuilder().BevelBox(Vector3.Zero, new Vector3(1.3f, 0.12f, 0.32f), 0.04f, Trim).ToMesh("Light Bar"));
    /// <summary>
    /// Both lenses are centred on their own origin. CarVisuals sets them at x = ±0.33, y = 0.1 on
    /// the bar, so each spans 0.08 to 0.58 of the bar's 0.65 half width, and its underside at 0.03
    /// sinks below the bar's top at 0.06, leaving no gap.
    /// </summary>
    private static readonly Lazy<Mesh> redLens = new(() => new MeshBuilder().BevelBox(Vector3.Zero, new Vector3(0.5f, 0.14f, 0.26f), 0.04f, new Color32(255, 40, 30)).ToMesh("Red Lens"));
    private static readonly Lazy<Mesh> blueLens = new(() => new MeshBuilder().BevelBox(Vector3.Zero, new Vector3(0.5f, 0.14f, 0.26f), 0.04f, new Color32(40, 90, 255)).ToMesh("Blue Lens"));

    /// <summary>
    /// Clamping turns an undefined style into the nearest defined one instead of an index error: -1
    /// gives Muscle and 9 gives Police. The first call for a style builds its meshes, so that call
    /// costs more than the rest.
    /// </summary>
    public static Model Of(CarStyle style) => models[Math.Clamp((int)style, 0, models.Length - 1)].Value;
    public static Mesh Turret => turret.Value;
    public static Mesh LightBarBase => barBase.Value;
    public static Mesh RedLens => redLens.Value;
    public static Mesh BlueLens => blueLens.Value;

    /// <summary>Where the two guns' muzzles sit on the turret (heavy left, machine gun right).</summary>
    public static readonly Vector3 HeavyMuzzle = new(-0.21f, 0.33f, 1.28f);
    /// <summary>
    /// x lies midway between the twin barrels at 0.17 and 0.27, and z is at their tips: centre 0.75
    /// plus half of the 0.75 length is 1.125. These points are typed by hand, so move them whenever
    /// TurretMesh moves its barrels.
    /// </summary>
    public static readonly Vector3 GunMuzzle = new(0.22f, 0.3f, 1.12f);

    /// <summary>
    /// The wheel is centred on its origin because CarVisuals places that origin at the axle. r must
    /// equal the wheelRadius given in the same Model, or the tyre floats above the road or sinks
    /// into it.
    /// </summary>
    private static Mesh WheelMesh(float r, float w, string name) =>
        new MeshBuilder().Wheel(Vector3.Zero, r, w, 10, new Color32(28, 28, 30), new Color32(176, 178, 184)).ToMesh(name);

    /// <summary>
    /// Makes a mirrored pair of head lamps at frontZ and tail lamps at rearZ; both pairs share x,
    /// but the tail has its own height. The z values sit almost on the body's end faces so the thin
    /// boxes stand proud: the muscle car's shell ends at 2.3 and its head lamps reach 2.31 + 0.03 =
    /// 2.34.
    /// </summary>
    private static Mesh Lamps(float frontZ, float rearZ, float y, float x, float rearY, string name)
    {
        var b = new MeshBuilder();
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * x, y, frontZ), new Vector3(0.34f, 0.14f, 0.06f), Head);
            b.Box(new Vector3(s * x, rearY, rearZ), new Vector3(0.32f, 0.12f, 0.06f), Tail);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Puts one trim block over each wheel by mirroring x and z. z has to be half the style's
    /// wheelBase to stay above the axles, such as 1.45 for the muscle car's 2.9; change the two
    /// together.
    /// </summary>
    private static void Arches(MeshBuilder b, float x, float z, float y, float len)
    {
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.Box(new Vector3(sx * x, y, sz * z), new Vector3(0.14f, 0.2f, len), Trim);
    }

    // ------------------------------------------------------------------ styles

    private static Model Muscle()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.66f, 0), new Vector3(1.96f, 0.62f, 4.6f), 0.14f, Paint);
        b.Box(new Vector3(0, 1.0f, 1.25f), new Vector3(0.72f, 0.1f, 1.5f), Paint);                         // hood bulge
        // The cabin's top is at 1.22 + 0.26 = 1.48, which is the height used for turretMount
        // below. Raising or lowering the roof means moving the mount too.
        b.BevelBox(new Vector3(0, 1.22f, -0.35f), new Vector3(1.6f, 0.52f, 2.0f), 0.13f, Glass, Paint);     // cabin, painted roof
        b.Box(new Vector3(-0.22f, 0.985f, 0.9f), new Vector3(0.2f, 0.02f, 2.6f), Stripe);                   // racing stripes
        b.Box(new Vector3(0.22f, 0.985f, 0.9f), new Vector3(0.2f, 0.02f, 2.6f), Stripe);
        b.Box(new Vector3(0, 0.52f, 2.33f), new Vector3(1.9f, 0.24f, 0.14f), Trim);
        b.Box(new Vector3(0, 0.52f, -2.33f), new Vector3(1.9f, 0.24f, 0.14f), Trim);
        b.Box(new Vector3(0, 0.75f, 2.31f), new Vector3(1.1f, 0.2f, 0.05f), Trim);                          // grille
        b.Box(new Vector3(0, 1.12f, -2.12f), new Vector3(1.9f, 0.06f, 0.36f), Trim);                        // spoiler
        // The posts run from 0.95 to 1.11, overlapping both the body top at 0.97 and the spoiler's
        // underside at 1.09, so no gap shows at either end.
        b.Box(new Vector3(0.8f, 1.03f, -2.12f), new Vector3(0.06f, 0.16f, 0.2f), Trim);
        b.Box(new Vector3(-0.8f, 1.03f, -2.12f), new Vector3(0.06f, 0.16f, 0.2f), Trim);
        b.Cylinder(new Vector3(0.55f, 0.42f, -2.38f), Vector3.UnitZ, 0.07f, 0.2f, 6, new Color32(120, 120, 124));
        b.Cylinder(new Vector3(-0.55f, 0.42f, -2.38f), Vector3.UnitZ, 0.07f, 0.2f, 6, new Color32(120, 120, 124));
        Arches(b, 0.99f, 1.45f, 0.86f, 1.1f);
        return new Model
        {
            body = b.ToMesh("Muscle Body"), lights = Lamps(2.31f, -2.31f, 0.82f, 0.64f, 0.84f, "Muscle Lamps"),
            wheel = WheelMesh(0.44f, 0.36f, "Muscle Wheel"), wheelRadius = 0.44f, wheelBase = 2.9f, track = 1.72f,
            turretMount = new Vector3(0, 1.48f, -0.4f), colliderCenter = new Vector3(0, 0.85f, 0), colliderSize = new Vector3(1.96f, 1.0f, 4.6f),
        };
    }

    /// <summary>
    /// This style has no arches. Its suspension arms stand at the axle height of 0.55, equal to the
    /// wheel radius, and at z = ±1.25, half the wheelbase. They reach out to x = 0.995, just past
    /// the wheel centres at 0.975, so they meet the wheels.
    /// </summary>
    private static Model Buggy()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.55f, -0.1f), new Vector3(1.2f, 0.2f, 3.3f), Trim);                            // floor pan
        b.BevelBox(new Vector3(0, 0.82f, 0.2f), new Vector3(1.42f, 0.48f, 2.2f), 0.1f, Paint);              // tub
        b.BevelBox(new Vector3(0, 0.78f, 1.55f), new Vector3(1.2f, 0.36f, 0.8f), 0.1f, Paint);              // nose
        b.Box(new Vector3(0, 0.7f, 1.98f), new Vector3(1.5f, 0.14f, 0.12f), Trim);                           // front bar
        b.Box(new Vector3(0, 1.1f, -0.2f), new Vector3(0.55f, 0.5f, 0.5f), new Color32(40, 40, 46));        // seat
        // Roll cage.
        var cage = new Color32(56, 58, 64);
        // The uprights run from y = 0.85 to 1.85 and end inside the top rails. The cross bars
        // added after the loop are 1.4 wide, so they end flush with the uprights' outer faces at
        // 0.66 + 0.04 = 0.70.
        foreach (float x in new[] { -0.66f, 0.66f })
        {
            b.Box(new Vector3(x, 1.35f, 0.55f), new Vector3(0.08f, 1.0f, 0.08f), cage);
            b.Box(new Vector3(x, 1.35f, -0.85f), new Vector3(0.08f, 1.0f, 0.08f), cage);
            b.Box(new Vector3(x, 1.85f, -0.15f), new Vector3(0.08f, 0.08f, 1.5f), cage);
        }
        b.Box(new Vector3(0, 1.85f, 0.55f), new Vector3(1.4f, 0.08f, 0.08f), cage);
        b.Box(new Vector3(0, 1.85f, -0.85f), new Vector3(1.4f, 0.08f, 0.08f), cage);
        b.Box(new Vector3(0, 1.9f, -0.15f), new Vector3(1.0f, 0.04f, 1.3f), Paint);                          // roof panel
        // Engine out back.
        b.BevelBox(new Vector3(0, 0.92f, -1.35f), new Vector3(1.0f, 0.5f, 0.8f), 0.06f, new Color32(110, 112, 118));
        b.Cylinder(new Vector3(0.3f, 1.05f, -1.85f), Vector3.UnitZ, 0.08f, 0.4f, 6, new Color32(140, 140, 144));
        b.Cylinder(new Vector3(-0.3f, 1.05f, -1.85f), Vector3.UnitZ, 0.08f, 0.4f, 6, new Color32(140, 140, 144));
        // Suspension arms out to the big wheels.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.Box(new Vector3(sx * 0.72f, 0.55f, sz * 1.25f), new Vector3(0.55f, 0.08f, 0.12f), cage);
        return new Model
        {
            body = b.ToMesh("Buggy Body"), lights = Lamps(1.97f, -1.79f, 0.9f, 0.45f, 0.8f, "Buggy Lamps"),
            wheel = WheelMesh(0.55f, 0.46f, "Buggy Wheel"), wheelRadius = 0.55f, wheelBase = 2.5f, track = 1.95f,
            turretMount = new Vector3(0, 1.92f, -0.15f), colliderCenter = new Vector3(0, 1.0f, 0), colliderSize = new Vector3(1.9f, 1.3f, 3.9f),
        };
    }

    private static Model Pickup()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.9f, 0), new Vector3(2.0f, 0.72f, 5.0f), 0.14f, Paint);                 // body
        b.BevelBox(new Vector3(0, 1.62f, 0.6f), new Vector3(1.86f, 0.74f, 1.75f), 0.14f, Glass, Paint);    // cab
        b.Box(new Vector3(0, 1.27f, -1.35f), new Vector3(1.8f, 0.04f, 2.2f), new Color32(60, 60, 64));     // bed floor
        // The walls start at 1.26, exactly the body's top, and their outer faces at x = 1.0 are
        // flush with its sides. Their rear ends and the tailgate both finish at z = -2.5, the
        // body's end.
        b.Box(new Vector3(0.95f, 1.45f, -1.35f), new Vector3(0.1f, 0.38f, 2.3f), Paint);                   // bed walls
        b.Box(new Vector3(-0.95f, 1.45f, -1.35f), new Vector3(0.1f, 0.38f, 2.3f), Paint);
        b.Box(new Vector3(0, 1.45f, -2.45f), new Vector3(2.0f, 0.38f, 0.1f), Paint);
        // Bull bar and bumpers.
        b.Box(new Vector3(0, 0.75f, 2.58f), new Vector3(1.9f, 0.3f, 0.14f), Trim);
        // The uprights span y = 0.8 to 1.4, tying the bumper, which tops out at 0.9, to the cross
        // bar at 1.38. All of this stands ahead of the collider, whose front face is at 2.5.
        b.Box(new Vector3(0.55f, 1.1f, 2.6f), new Vector3(0.08f, 0.6f, 0.08f), Trim);
        b.Box(new Vector3(-0.55f, 1.1f, 2.6f), new Vector3(0.08f, 0.6f, 0.08f), Trim);
        b.Box(new Vector3(0, 1.38f, 2.6f), new Vector3(1.2f, 0.08f, 0.08f), Trim);
        b.Box(new Vector3(0, 0.6f, -2.55f), new Vector3(1.9f, 0.22f, 0.12f), Trim);
        b.Box(new Vector3(0, 1.0f, 2.51f), new Vector3(1.3f, 0.28f, 0.05f), Trim);                           // grille
        Arches(b, 1.01f, 1.55f, 1.1f, 1.2f);
        return new Model
        {
            body = b.ToMesh("Pickup Body"), lights = Lamps(2.51f, -2.51f, 1.05f, 0.72f, 1.05f, "Pickup Lamps"),
            wheel = WheelMesh(0.5f, 0.4f, "Pickup Wheel"), wheelRadius = 0.5f, wheelBase = 3.1f, track = 1.8f,
            turretMount = new Vector3(0, 1.3f, -1.2f), colliderCenter = new Vector3(0, 1.05f, 0), colliderSize = new Vector3(2.0f, 1.3f, 5.0f),
        };
    }

    private static Model Sports()
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.56f, 0), new Vector3(1.94f, 0.5f, 4.3f), 0.16f, Paint);
        // Sloping nose: a slab tipped forward.
        var keep = b.transform;
        // System.Numerics applies the left matrix first, so the slab turns about its own centre
        // and is then moved into place. The angle is in radians, about 5.7 degrees, and lowers the
        // front edge by roughly 0.85 × sin 0.1 = 0.085. Swapping the factors would swing the
        // offset round as well.
        b.transform = Matrix4x4.CreateRotationX(0.1f) * Matrix4x4.CreateTranslation(0, 0.8f, 1.25f);
        b.BevelBox(Vector3.Zero, new Vector3(1.84f, 0.14f, 1.7f), 0.06f, Paint);
        // Parts added from here on go through the same transform, so without this they would all
        // be tilted and shifted with the nose.
        b.transform = keep;
        b.BevelBox(new Vector3(0, 0.98f, -0.35f), new Vector3(1.5f, 0.44f, 1.9f), 0.14f, Glass, Paint);
        b.Box(new Vector3(0.98f, 0.62f, -0.6f), new Vector3(0.06f, 0.22f, 0.9f), Trim);                  // side intakes
        b.Box(new Vector3(-0.98f, 0.62f, -0.6f), new Vector3(0.06f, 0.22f, 0.9f), Trim);
        b.Box(new Vector3(0, 0.4f, 2.16f), new Vector3(1.8f, 0.16f, 0.12f), Trim);                         // splitter
        b.Box(new Vector3(0, 0.42f, -2.16f), new Vector3(1.7f, 0.2f, 0.12f), Trim);                        // diffuser
        b.Box(new Vector3(0, 1.12f, -1.98f), new Vector3(1.92f, 0.06f, 0.46f), Paint);                     // wing
        b.Box(new Vector3(0.7f, 0.95f, -1.98f), new Vector3(0.06f, 0.3f, 0.22f), Trim);
        b.Box(new Vector3(-0.7f, 0.95f, -1.98f), new Vector3(0.06f, 0.3f, 0.22f), Trim);
        Arches(b, 0.98f, 1.35f, 0.72f, 1.0f);
        return new Model
        {
            body = b.ToMesh("Sports Body"), lights = Lamps(2.15f, -2.16f, 0.7f, 0.62f, 0.72f, "Sports Lamps"),
            wheel = WheelMesh(0.4f, 0.34f, "Sports Wheel"), wheelRadius = 0.4f, wheelBase = 2.7f, track = 1.68f,
            turretMount = new Vector3(0, 1.21f, -0.4f), colliderCenter = new Vector3(0, 0.72f, 0), colliderSize = new Vector3(1.94f, 0.9f, 4.3f),
        };
    }

    private static Model Police()
    {
        var b = new MeshBuilder();
        var black = new Color32(26, 26, 30);
        // Black nose and tail, white doors.
        b.BevelBox(new Vector3(0, 0.66f, 1.55f), new Vector3(1.92f, 0.6f, 1.5f), 0.12f, black);
        // The three shells meet end to end at z = 0.8 and z = -0.9, so changing one length means
        // moving its neighbours. This one is 0.02 wider than the other two. It and the roof are
        // the parts that take the car's paint.
        b.BevelBox(new Vector3(0, 0.66f, -0.05f), new Vector3(1.94f, 0.6f, 1.7f), 0.12f, Paint);
        b.BevelBox(new Vector3(0, 0.66f, -1.6f), new Vector3(1.92f, 0.6f, 1.4f), 0.12f, black);
        b.BevelBox(new Vector3(0, 1.2f, -0.3f), new Vector3(1.62f, 0.5f, 2.1f), 0.12f, Glass, Paint);
        b.Box(new Vector3(0.975f, 0.7f, -0.05f), new Vector3(0.02f, 0.12f, 1.6f), new Color32(30, 80, 200));  // side stripes
        b.Box(new Vector3(-0.975f, 0.7f, -0.05f), new Vector3(0.02f, 0.12f, 1.6f), new Color32(30, 80, 200));
        b.Box(new Vector3(0, 0.55f, 2.33f), new Vector3(1.9f, 0.28f, 0.14f), Trim);
        b.Box(new Vector3(0, 0.85f, 2.45f), new Vector3(1.4f, 0.5f, 0.1f), Trim);                              // push bar
        b.Box(new Vector3(0, 0.55f, -2.33f), new Vector3(1.9f, 0.26f, 0.14f), Trim);
        Arches(b, 0.99f, 1.4f, 0.86f, 1.05f);
        // The light bar is centred at 1.51 and 0.12 high, so it rests on the roof at 1.45. The
        // turret is set further back than on the muscle car; aimed straight ahead, the cannon
        // barrel's underside at 1.46 + 0.33 - 0.085 = 1.705 passes over the lenses, whose top is
        // 1.51 + 0.1 + 0.07 = 1.68.
        return new Model
        {
            body = b.ToMesh("Police Body"), lights = Lamps(2.31f, -2.31f, 0.82f, 0.64f, 0.84f, "Police Lamps"),
            wheel = WheelMesh(0.42f, 0.34f, "Police Wheel"), wheelRadius = 0.42f, wheelBase = 2.8f, track = 1.7f,
            turretMount = new Vector3(0, 1.46f, -0.85f), colliderCenter = new Vector3(0, 0.85f, 0), colliderSize = new Vector3(1.94f, 1.0f, 4.6f),
            lightBarMount = new Vector3(0, 1.51f, 0.1f),
        };
    }

    /// <summary>A swivelling gun mount: a cannon on the left, twin machine guns on the right, barrels along +Z.</summary>
    private static Mesh TurretMesh()
    {
        var b = new MeshBuilder();
        var dark = new Color32(54, 56, 62); var metal = new Color32(96, 100, 108); var barrel = new Color32(30, 30, 34);
        b.Cylinder(Vector3.Zero, 0.38f, 0.1f, 10, dark);
        b.BevelBox(new Vector3(0, 0.3f, 0.05f), new Vector3(0.7f, 0.34f, 0.8f), 0.07f, metal);
        b.BevelBox(new Vector3(0, 0.52f, -0.05f), new Vector3(0.36f, 0.14f, 0.4f), 0.05f, dark);          // sight
        // Cannon.
        b.Cylinder(new Vector3(-0.21f, 0.33f, 0.85f), Vector3.UnitZ, 0.085f, 0.9f, 8, barrel);
        // The collar ends at 1.2 + 0.08 = 1.28, the z of HeavyMuzzle, so shots leave from its
        // front face.
        b.Cylinder(new Vector3(-0.21f, 0.33f, 1.2f), Vector3.UnitZ, 0.12f, 0.16f, 8, dark);
        // Twin machine guns with a cooling jacket.
        b.Cylinder(new Vector3(0.17f, 0.3f, 0.75f), Vector3.UnitZ, 0.035f, 0.75f, 6, barrel);
        b.Cylinder(new Vector3(0.27f, 0.3f, 0.75f), Vector3.UnitZ, 0.035f, 0.75f, 6, barrel);
        b.Box(new Vector3(0.22f, 0.3f, 0.55f), new Vector3(0.24f, 0.12f, 0.3f), dark);
        b.Box(new Vector3(0.22f, 0.42f, 0.2f), new Vector3(0.14f, 0.16f, 0.22f), new Color32(70, 84, 60));   // ammo box
        return b.ToMesh("Car Turret");
    }
}
