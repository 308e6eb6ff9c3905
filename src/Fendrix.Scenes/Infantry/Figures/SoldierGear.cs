/*
 * Builds the guns, headgear, packs and canopy that the figure looks point at, as meshes made in
 * code from boxes, cylinders, frustums and domes. The static fields run their builders once, when
 * the class is initialised, and each figure then refers to the same mesh, so a change to one shows
 * on every look that uses it. Most builders describe their shape to DetailBuilder, whose far flag
 * lets Dome cut its rings; the parachute goes straight to a MeshBuilder. Both routes meet in the
 * last Dome method, which makes the curved shells. Positions are fixed numbers in the wearer's
 * frame, so parts line up only while those numbers agree.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// What the infantry figures carry and wear, built once and shared: guns (grip at the origin, barrel along +Z),
/// headgear (in the head's frame, the neck at the origin) and packs (in the chest's frame, the waist at the origin).
/// Each carried item comes with its far version (<see cref="Mesh.farVersion"/>) for figures seen from afar.
/// </summary>
public static class SoldierGear
{
    /// <summary>
    /// These must stay above the mesh fields: static initialisers run in textual order, and the
    /// builders below read these colours. Moved lower, they would still be default values when the
    /// guns are built.
    /// </summary>
    private static readonly Color32 Gunmetal = Color32.FromHex(0x2B2D30), Polymer = Color32.FromHex(0x3A3631), Wood = Color32.FromHex(0x6B4426);

    public static readonly Mesh Rifle = BuildRifle("Rifle", Wood, 1f);
    /// <summary>
    /// The rifle's shape at 0.85 of its length; CarbineMuzzle has to follow if this factor changes.
    /// </summary>
    public static readonly Mesh Carbine = BuildRifle("Carbine", Polymer, 0.85f);
    public static readonly Mesh RocketTube = BuildRocketTube();
    public static readonly Mesh Pistol = BuildPistol();
    public static readonly Mesh Grenade = DetailBuilder.Build("Grenade", g => g
        .Icosphere(new Vector3(0, 0, 0.02f), 0.035f, 1, Color32.FromHex(0x3F4A2A), scale: new Vector3(1, 1, 1.25f))
        .Detail(new Vector3(0, 0.04f, 0.02f), new Vector3(0.02f, 0.02f, 0.03f), Gunmetal));

    public static readonly Mesh OliveHelmet = BuildHelmet("Olive helmet", Color32.FromHex(0x4B5A2E));
    public static readonly Mesh SandHelmet = BuildHelmet("Sand helmet", Color32.FromHex(0x9A8A5E));
    public static readonly Mesh OfficerCap = BuildCap("Officer cap", Color32.FromHex(0x3E4A2A), Color32.FromHex(0x8A1E1E));
    public static readonly Mesh Beanie = BuildBeanie("Beanie", Color32.FromHex(0x2C2C2A));

    public static readonly Mesh Backpack = BuildPack("Backpack", Color32.FromHex(0x4A4F30), 1f);
    public static readonly Mesh GrenadeSatchel = BuildSatchel();
    public static readonly Mesh ParachutePack = BuildPack("Parachute pack", Color32.FromHex(0x5A5E44), 1.25f);
    /// <summary>An open canopy and its lines, for a figure's own object (the feet at the origin) hanging in the <c>Hang</c> pose.</summary>
    public static readonly Mesh Parachute = BuildParachute();

    /// <summary>Barrel ends in each gun's frame (a figure look's <c>muzzle</c>).</summary>
    public static readonly System.Numerics.Vector3 RifleMuzzle = new(0, 0.045f, 0.69f), CarbineMuzzle = new(0, 0.045f, 0.59f), PistolMuzzle = new(0, 0.04f, 0.15f);

    /// <summary>
    /// Builds rifle and carbine from one description. The muzzle piece is centred at 0.67 * length
    /// and is 0.04 long, so it ends at 0.69 for length 1 and about 0.59 for 0.85. RifleMuzzle and
    /// CarbineMuzzle hold those results as plain numbers, so moving the barrel means updating them
    /// too.
    /// </summary>
    private static Mesh BuildRifle(string name, Color32 furniture, float length)
    {
        // Scales only distances and sizes along the barrel. Thicknesses, the magazine's own size
        // and the whole grip stay fixed, so a shorter gun still fits the same hand.
        float l = length;
        return DetailBuilder.Build(name, g => g
            .BevelBox(new Vector3(0, 0.045f, 0.06f * l), new Vector3(0.05f, 0.075f, 0.34f * l), 0.012f, Gunmetal)   // receiver
            .BevelBox(new Vector3(0, 0.04f, 0.32f * l), new Vector3(0.055f, 0.06f, 0.2f * l), 0.015f, furniture)    // handguard
            .Cylinder(new Vector3(0, 0.045f, 0.53f * l), Vector3.UnitZ, 0.012f, 0.26f * l, 6, Gunmetal)             // barrel
            .Cylinder(new Vector3(0, 0.045f, 0.67f * l), Vector3.UnitZ, 0.018f, 0.04f, 6, Gunmetal)                 // muzzle
            .Detail(new Vector3(0, 0.1f, 0.45f * l), new Vector3(0.012f, 0.04f, 0.012f), Gunmetal)     // front sight
            .Box(new Vector3(0, -0.045f, 0.13f * l), new Vector3(0.035f, 0.14f, 0.065f), Gunmetal)      // magazine
            .Box(new Vector3(0, -0.03f, -0.005f), new Vector3(0.032f, 0.09f, 0.045f), furniture)        // grip
            .BevelBox(new Vector3(0, 0.025f, -0.2f * l), new Vector3(0.045f, 0.1f, 0.24f * l), 0.015f, furniture));  // stock
    }

    /// <summary>
    /// The tube is 1.0 long about z = 0.15, so it runs from -0.35 to 0.65, with part of it behind
    /// the hand. The flared mouth starts at 0.64, overlapping the tube by 0.01 so that no gap
    /// shows.
    /// </summary>
    private static Mesh BuildRocketTube()
    {
        var olive = Color32.FromHex(0x4E5A32);
        return DetailBuilder.Build("Rocket tube", g => g
            .Cylinder(new Vector3(0, 0.09f, 0.15f), Vector3.UnitZ, 0.055f, 1.0f, 10, olive, Gunmetal)
            .Frustum(new Vector3(0, 0.09f, 0.68f), Vector3.UnitZ, 0.06f, 0.075f, 0.08f, 10, Gunmetal, Gunmetal)
            .BevelBox(new Vector3(0, 0.0f, 0.02f), new Vector3(0.03f, 0.1f, 0.04f), 0.01f, Polymer)
            .BevelBox(new Vector3(0.07f, 0.13f, 0.25f), new Vector3(0.03f, 0.05f, 0.1f), 0.01f, Gunmetal));
    }

    /// <summary>
    /// The upper block ends at z = 0.06 + 0.085 = 0.145, just short of PistolMuzzle at 0.15.
    /// </summary>
    private static Mesh BuildPistol() => DetailBuilder.Build("Pistol", g => g
        .BevelBox(new Vector3(0, 0.04f, 0.06f), new Vector3(0.03f, 0.04f, 0.17f), 0.008f, Gunmetal)
        .BevelBox(new Vector3(0, -0.01f, 0.0f), new Vector3(0.028f, 0.08f, 0.04f), 0.008f, Polymer));

    /// <summary>A dome (rings of quads from the rim up) with a rim band and a strap under the chin.</summary>
    private static Mesh BuildHelmet(string name, Color32 shell) => DetailBuilder.Build(name, g =>
    {
        // The rim sits at y = 0.16 and the crown at 0.16 + 0.115 = 0.275. The four rings drop to
        // two when the far version is built.
        Dome(g, new Vector3(0, 0.16f, -0.005f), 0.138f, 0.115f, 1.08f, 10, 4, shell);
        g.Frustum(new Vector3(0, 0.158f, -0.005f), Vector3.UnitY, 0.148f, 0.14f, 0.025f, 10, shell.Scaled(0.85f), shell.Scaled(0.85f));
        for (int s = -1; s <= 1; s += 2)
            g.Detail(new Vector3(s * 0.105f, 0.1f, 0.02f), new Vector3(0.012f, 0.1f, 0.018f), Color32.FromHex(0x2A2A22));
    });

    /// <summary>
    /// The parts stack with a slight overlap: the band spans y = 0.18 to 0.23 and the crown starts
    /// at 0.2275. The peak begins inside the band and reaches z = 0.1575.
    /// </summary>
    private static Mesh BuildCap(string name, Color32 cloth, Color32 band) => DetailBuilder.Build(name, g => g
        .Frustum(new Vector3(0, 0.205f, 0), Vector3.UnitY, 0.118f, 0.125f, 0.05f, 10, band, band)
        .Frustum(new Vector3(0, 0.25f, -0.005f), Vector3.UnitY, 0.126f, 0.15f, 0.045f, 10, cloth, cloth)
        .BevelBox(new Vector3(0, 0.19f, 0.12f), new Vector3(0.17f, 0.014f, 0.075f), 0.006f, Color32.FromHex(0x1C1C1A))
        .Detail(new Vector3(0, 0.23f, 0.127f), new Vector3(0.035f, 0.03f, 0.01f), Color32.FromHex(0xC8A640)));

    private static Mesh BuildBeanie(string name, Color32 wool) => DetailBuilder.Build(name, g =>
    {
        Dome(g, new Vector3(0, 0.175f, -0.01f), 0.122f, 0.1f, 1.02f, 10, 3, wool);
        g.Frustum(new Vector3(0, 0.18f, -0.01f), Vector3.UnitY, 0.126f, 0.124f, 0.035f, 10, wool.Scaled(0.85f), wool);
    });

    private static Mesh BuildPack(string name, Color32 canvas, float size) => DetailBuilder.Build(name, g =>
    {
        // Offset and thickness scale together, so the face towards the back lies at -0.125 * size:
        // -0.125 for the backpack and about -0.156 for the parachute pack. The centre's height
        // does not scale.
        g.BevelBox(new Vector3(0, 0.27f, -0.2f * size), new Vector3(0.3f * size, 0.36f * size, 0.15f * size), 0.04f, canvas);
        g.BevelBox(new Vector3(0, 0.45f * size, -0.2f * size), new Vector3(0.31f * size, 0.06f, 0.16f * size), 0.02f, canvas.Scaled(0.85f));
        for (int s = -1; s <= 1; s += 2)
            g.Detail(new Vector3(s * 0.16f * size, 0.22f, -0.2f * size), new Vector3(0.05f, 0.18f, 0.1f), canvas.Scaled(0.9f));
        g.Cylinder(new Vector3(0, 0.08f, -0.2f * size), Vector3.UnitX, 0.05f, 0.3f * size, 8, Color32.FromHex(0x3B3A30));   // bedroll
    });

    private static Mesh BuildSatchel() => DetailBuilder.Build("Grenade satchel", g =>
    {
        var bag = Color32.FromHex(0x5B4A30);
        g.BevelBox(new Vector3(0, 0.2f, -0.18f), new Vector3(0.28f, 0.22f, 0.12f), 0.03f, bag);
        // The bag's top is at y = 0.31 and the grenades reach down to 0.305, so they sit slightly
        // sunk in it. Spacing of 0.085 against a diameter of 0.07 keeps them apart.
        for (int i = -1; i <= 1; i++)
            g.Icosphere(new Vector3(i * 0.085f, 0.34f, -0.18f), 0.035f, 1, Color32.FromHex(0x3F4A2A));
    });

    private static Mesh BuildParachute()
    {
        var mb = new MeshBuilder();
        var cloth = Color32.FromHex(0x8E9464);
        var center = new Vector3(0, 5.4f, 0);
        // Seen from the ground the canopy's underside shows: a darker inner dome wound the other way.
        Dome(mb, center, 2.4f, 1.1f, 1f, 12, 4, cloth);
        // Smaller by 0.02 in radius and height, so the two sheets do not coincide and flicker
        // against each other.
        Dome(mb, center, 2.38f, 1.08f, 1f, 12, 4, cloth.Scaled(0.85f), inside: true);
        var line = Color32.FromHex(0xD8D2C0);
        // Eight lines, 45 degrees apart, run from the rim down to two harness points near the
        // shoulders.
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.PI * 2f;
            var rim = center + new Vector3(MathF.Sin(a) * 2.35f, 0, MathF.Cos(a) * 2.35f);
            var harness = new Vector3(MathF.Sin(a) > 0 ? 0.2f : -0.2f, 1.95f, MathF.Cos(a) * 0.08f);
            // A cylinder is placed by its centre and full length, hence the midpoint and the
            // distance. For i = 2 the line goes from (2.35, 5.4, 0) to (0.2, 1.95, 0), about 4.07
            // long.
            mb.Cylinder((rim + harness) * 0.5f, rim - harness, 0.008f, Vector3.Distance(rim, harness), 3, line);
        }
        return mb.ToMesh("Parachute");
    }

    /// <summary>An open-bottomed dome: rim at <paramref name="center"/>, rising <paramref name="height"/>, longer by <paramref name="depthScale"/> front to back.</summary>
    private static void Dome(DetailBuilder g, Vector3 center, float radius, float height, float depthScale, int sides, int rings, Color32 color) =>
        Dome(g.mesh, center, radius, height, depthScale, g.Sides(sides, 6), g.far ? Math.Min(rings, 2) : rings, color);

    /// <summary>
    /// Lays a grid of rings and sides over a quarter ellipse turned about the vertical axis. It
    /// adds no floor, and with zero rings or sides it adds nothing.
    /// </summary>
    private static void Dome(MeshBuilder mb, Vector3 center, float radius, float height, float depthScale, int sides, int rings, Color32 color, bool inside = false)
    {
        // Ring 0 is the rim at full radius, and ring = rings is the crown, where the radius
        // shrinks to practically zero. With four rings, ring 2 is at 45 degrees: 0.71 of both
        // radius and height. Side = sides comes back round to side 0, which closes the shell.
        Vector3 At(int ring, int side)
        {
            float a = ring / (float)rings * MathF.PI * 0.5f;
            float r = radius * MathF.Cos(a), y = height * MathF.Sin(a);
            float b = side / (float)sides * MathF.PI * 2f;
            return center + new Vector3(MathF.Sin(b) * r, y, MathF.Cos(b) * r * depthScale);
        }
        for (int ring = 0; ring < rings; ring++)
            for (int side = 0; side < sides; side++)
            {
                // Corners a and b lie on the lower ring, c and d above them. In the last ring c
                // and d meet at the crown, so a triangle without d replaces the quad.
                var a = At(ring, side); var b = At(ring, side + 1); var c = At(ring + 1, side + 1); var d = At(ring + 1, side);
                // Wound to face outwards (counter-clockwise seen from outside).
                if (inside)
                {
                    // The same corners in reverse order, which turns the face inwards; any change
                    // to the outward order below needs its mirror here.
                    if (ring == rings - 1) mb.Triangle(a, c, b, color);
                    else mb.Quad(a, d, c, b, color);
                }
                else if (ring == rings - 1) mb.Triangle(a, b, c, color);
                else mb.Quad(a, b, c, d, color);
            }
    }
}
