/*
 * Describes the harbour scene as one InfantrySetting: a sky palette, a ground colour function and
 * the Dress callback that places the scenery. Dress takes a context and passes it to one method
 * per group of objects, and those add boxes and meshes to its builders, collision boxes through
 * Solid and named entries to its pieces. +Z runs from the sheds behind the player across the quay
 * to the sea. QuayZ and WaterY tie the groups together, as quay wall, water, ship, tug and
 * breakwater are all placed from them. Collision is declared apart from the visible shapes, so
 * moving an object means changing both.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// "harbour_env1": docks. The field is the container quay; beyond its far end the quay edge with bollards
/// and fenders, ship-to-shore gantry cranes on their rails, a cargo ship moored alongside and a lighthouse
/// out on the breakwater; container stacks fill both sides, transit sheds stand behind the player.
/// </summary>
internal static class HarbourDocks
{
    /// <summary>The quay edge: land ends here and the water begins.</summary>
    public const float QuayZ = 160f, WaterY = -2.2f;

    /// <summary>
    /// Sky is read once here, while GroundColour and Dress are handed over as methods to be called
    /// later. Static fields are initialised in textual order, so ContainerColours, declared further
    /// down, is not yet set at this point; only Dress's helpers use it.
    /// </summary>
    public static readonly InfantrySetting Setting = new(
        InfantryEnvironmentBuilder.HarbourSetting, "Harbour Docks Environment", Sky, QuayZ,
        new Color32(112, 112, 108), GroundColour, Dress, 2403);

    /// <summary>
    /// Each read creates a new palette, so changing a returned one does not affect other readers.
    /// </summary>
    private static SkyPalette Sky => new()
    {
        // Clear sea air: a deep blue sky and a pale blue haze over the water.
        skyTop = new Color32(52, 112, 200), horizon = new Color32(190, 214, 232), fog = new Color32(178, 200, 216),
        ground = new Color32(120, 140, 150), fogDensity = 0.0030f,
        ambient = new Color32(126, 140, 162), ambientGround = new Color32(86, 92, 96),
        sun = new Color32(255, 246, 230), sunIntensity = 1.1f,
        sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.72f, 0.52f)),
        duskFog = new Color32(190, 132, 128),
        nightHorizon = new Color32(30, 40, 66), nightFog = new Color32(16, 22, 36), nightFogDensity = 0.0042f,
        nightAmbient = new Color32(44, 54, 86), nightSunIntensity = 0.4f,
    };

    private static Color32 GroundColour(Vector3 c)
    {
        // Dividing by 36 stretches the noise so that shades drift over some tens of units instead
        // of flickering from one ground cell to the next.
        float n = SceneryNoise.Fractal(c.X / 36f, c.Z / 36f, 11, 2);
        var asphalt = new Color32(96, 98, 100).Scaled(0.9f + n * 0.2f);
        // The apron starts just beyond z = 134 and so takes in both crane rails, at 141 and 157.
        // Exactly at 134 the ground is still asphalt.
        if (c.Z > 134f) return new Color32(150, 148, 142).Scaled(0.92f + n * 0.12f);   // the concrete apron along the quay
        return asphalt;
    }

    private static void Dress(InfantrySceneryContext ctx)
    {
        QuayMarkings(ctx);
        QuayEdge(ctx);
        Water(ctx);
        // The cranes stand at x = -70, -8 and 54. Only x is used from this position, because
        // QuayCrane sets its own z to match the rails.
        for (int i = 0; i < 3; i++) QuayCrane(ctx, new Vector3(-70f + i * 62f, 0, 0), i);
        CargoShip(ctx, new Vector3(-20, WaterY, 186));
        Tug(ctx, new Vector3(105, WaterY, 176));
        Lighthouse(ctx, new Vector3(-125, 0, 275));
        foreach (int side in new[] { -1, 1 }) ContainerYard(ctx, side);
        HighMasts(ctx);
        Sheds(ctx);
    }

    private static readonly Color32[] ContainerColours =
    {
        new(176, 64, 44), new(40, 96, 160), new(226, 160, 40), new(60, 130, 80), new(190, 190, 184),
        new(120, 60, 110), new(200, 90, 40), new(50, 60, 74), new(150, 40, 40), new(60, 150, 170),
    };

    private static void QuayMarkings(InfantrySceneryContext ctx)
    {
        var paint = new Color32(220, 190, 60);
        var white = new Color32(214, 214, 206);
        var b = ctx.At(Vector3.Zero);
        // Container bay lines across the quay and the crane rails near its edge.
        for (float x = -48f; x <= 48f; x += 16f)
            for (float z = -6f; z < 126f; z += 8f)
                b.Plane(new Vector3(x, 0.02f, z + 3f), 0.2f, 6f, white);
        for (float x = -46f; x < 46f; x += 4f) b.Plane(new Vector3(x + 1f, 0.02f, 128f), 2.2f, 0.35f, paint);
        ctx.GroundMarks(new Vector2(-48f, -8f), new Vector2(48f, 130f), 24, new Color32(62, 62, 64), new Color32(96, 110, 124));
        // Asphalt patched in darker and lighter squares.
        for (int i = 0; i < 10; i++)
            b.Plane(new Vector3(ctx.Range(-45f, 45f), 0.014f, ctx.Range(0f, 125f)), ctx.Range(3f, 7f), ctx.Range(3f, 7f),
                i % 2 == 0 ? new Color32(82, 84, 86) : new Color32(112, 112, 110));
        // The crane rails. Their z values are the crane's foot at 149 plus and minus half its
        // gauge of 16, so a change here has to be repeated in QuayCrane.
        foreach (float z in new[] { 141f, 157f })
            b.Box(new Vector3(0, 0.06f, z), new Vector3(480f, 0.12f, 0.16f), new Color32(140, 136, 130));
    }

    private static void QuayEdge(InfantrySceneryContext ctx)
    {
        // The builder's origin is on the quay edge, so negative z is land and positive z is over
        // the water.
        var b = ctx.At(new Vector3(0, 0, QuayZ));
        var concrete = InfantryPropMeshes.Concrete;
        // The quay wall down to the water, its coping and the black fenders hung on it.
        b.Quad(new Vector3(-240f, 0, 0), new Vector3(240f, 0, 0), new Vector3(240f, WaterY - 1f, 0), new Vector3(-240f, WaterY - 1f, 0), concrete.Scaled(0.7f));
        b.Box(new Vector3(0, 0.2f, -0.4f), new Vector3(480f, 0.4f, 0.8f), concrete.Scaled(1.05f), new Color32(214, 190, 60));
        for (float x = -232f; x < 240f; x += 16f)
        {
            b.Cylinder(new Vector3(x, 0, -1.2f), 0.32f, 0.7f, 8, new Color32(40, 44, 48));
            b.Cylinder(new Vector3(x, 0.7f, -1.2f), 0.42f, 0.14f, 8, new Color32(40, 44, 48));
            // Each fender hangs halfway between two bollards. It stands out 0.5 from the wall and
            // reaches from y = -0.2 down to -2.2, the water level.
            b.Box(new Vector3(x + 8f, -1.2f, 0.25f), new Vector3(1.6f, 2f, 0.5f), new Color32(28, 28, 30));
        }
        // Solid takes world coordinates, so this repeats the coping box with QuayZ added: z from
        // 159.2 to 160, and 0.4 high.
        ctx.Solid(new Vector3(0, 0.2f, QuayZ - 0.4f), new Vector3(480f, 0.4f, 0.8f));
    }

    private static void Water(InfantrySceneryContext ctx)
    {
        var deep = new Color32(36, 78, 104);
        var b = ctx.At(Vector3.Zero);
        // Big flat cells of slightly different blue: the swell read from afar.
        const float cell = 60f;
        // Ten rows of 24 cells cover z from 160 to 760 and x from -720 to 720. The far limit is
        // not included, so the last row starts at 700.
        for (float z = QuayZ; z < 760f; z += cell)
            for (float x = -720f; x < 720f; x += cell)
            {
                // A cell is a third of the noise's unit of 180, so neighbouring cells differ only
                // a little in shade.
                float n = SceneryNoise.Fractal(x / 180f, z / 180f, 23, 2);
                var c = deep.Scaled(0.85f + n * 0.3f);
                // The corners run along +Z first and then +X, which by the right-hand rule gives a
                // normal pointing up. Reversing them would turn the surface face down.
                b.Quad(new Vector3(x, WaterY, z), new Vector3(x, WaterY, z + cell), new Vector3(x + cell, WaterY, z + cell), new Vector3(x + cell, WaterY, z), c);
            }
        // The sea stops shots too (rockets that miss end in a splash, not under the world).
        ctx.Solid(new Vector3(0, WaterY - 1f, 460f), new Vector3(1440f, 2f, 600f));
    }

    /// <summary>A ship-to-shore crane on the quay rails: legs astride the apron, its boom out over the water.</summary>
    private static void QuayCrane(InfantrySceneryContext ctx, Vector3 at, int i)
    {
        // Only the x of the given position is used. With z at 149 and a gauge of 16 the legs come
        // down at 141 and 157, on the rails that QuayMarkings draws.
        var foot = new Vector3(at.X, 0, 149f);
        var b = ctx.At(foot);
        var paint = i % 2 == 0 ? new Color32(214, 84, 40) : new Color32(60, 110, 170);
        const float h = 34f, gauge = 16f, wide = 16f;
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
            {
                b.Box(new Vector3(x * wide * 0.5f, h * 0.5f, z * gauge * 0.5f), new Vector3(1.2f, h, 1.2f), paint);
                b.Box(new Vector3(x * wide * 0.5f, 0.7f, z * gauge * 0.5f), new Vector3(1.8f, 1.4f, 3f), InfantryPropMeshes.Steel);
                // One box per leg runs the full height, but it is as wide as the bogie at the
                // foot, 1.8 by 3, and so somewhat larger than the leg above. The boom and the
                // cross-beams get no collision.
                ctx.Solid(foot + new Vector3(x * wide * 0.5f, h * 0.5f, z * gauge * 0.5f), new Vector3(1.8f, h, 3f));
            }
        foreach (float y in new[] { 12f, 24f })
        {
            b.Box(new Vector3(0, y, -gauge * 0.5f), new Vector3(wide, 0.9f, 0.9f), paint.Scaled(0.9f));
            b.Box(new Vector3(0, y, gauge * 0.5f), new Vector3(wide, 0.9f, 0.9f), paint.Scaled(0.9f));
        }
        // The boom: from above the back legs out over the ship; its back reach stops short of the field.
        const float boomFrom = -12f, boomTo = 62f;
        foreach (float x in new[] { -2.5f, 2.5f })
            b.Box(new Vector3(x, h + 1f, (boomFrom + boomTo) * 0.5f), new Vector3(1f, 2f, boomTo - boomFrom), paint);
        for (float z = boomFrom; z <= boomTo; z += 6f)
            b.Box(new Vector3(0, h + 1.8f, z), new Vector3(6f, 0.3f, 0.3f), paint.Scaled(0.85f));
        b.Box(new Vector3(0, h + 9f, 0), new Vector3(1f, 18f, 1f), paint);
        for (int s = -1; s <= 1; s += 2)
        {
            // The two stays run from near the top of the mast to the boom, first to the landward
            // end and then to the seaward one. Both ends are in the crane's own space.
            var top = new Vector3(0, h + 17.5f, 0);
            var end = new Vector3(0, h + 1.5f, s > 0 ? boomTo - 2f : boomFrom + 1f);
            var mid = (top + end) * 0.5f;
            float len = Vector3.Distance(top, end);
            // Matrices apply from left to right: tilt the box about X, move it to the stay's
            // middle, then place it with the crane. For the seaward stay the end lies 16 lower and
            // 60 further out, so the tilt is about 14.9 degrees and the length about 62.1.
            b.transform = Matrix4x4.CreateRotationX(-MathF.Atan2(end.Y - top.Y, end.Z - top.Z)) * Matrix4x4.CreateTranslation(mid) * InfantrySceneryContext.Place(foot, 0f);
            b.Box(Vector3.Zero, new Vector3(0.15f, 0.15f, len), new Color32(60, 60, 64));
            // The crane's plain placement has to be put back, because the trolley and spreader
            // below use the same builder and would otherwise come out tilted.
            b.transform = InfantrySceneryContext.Place(foot, 0f);
        }
        b.Box(new Vector3(0, h - 1.2f, 30f), new Vector3(6f, 2.4f, 4f), new Color32(230, 230, 226));   // trolley and cab
        // The cab's landward face is at z = 30 - 2 = 28. The windows stand 0.01 in front of it so
        // that the two surfaces don't flicker, and 180 degrees turns them towards the field.
        ctx.Windows(foot + new Vector3(0, 0, 28f - 0.01f), 180f, 5f, h - 1.9f, 1, 1f, 1.2f, 1f, 1.6f, 60 + i);
        b.Box(new Vector3(0, h - 8f, 30f), new Vector3(0.06f, 11f, 0.06f), new Color32(30, 30, 30));
        // The spreader's underside is at y = 34 - 14.4 = 19.6. The ship's deck is at 8.8 and four
        // tiers of containers top out at 19.2, so a fifth tier would reach into it.
        b.Box(new Vector3(0, h - 14f, 30f), new Vector3(3f, 0.8f, 6.5f), paint.Scaled(0.8f));   // spreader
        ctx.DropGlow(Beacon, foot + new Vector3(0, h + 18f, 0), 0f, ctx.night ? new Color32(255, 40, 30) : new Color32(120, 40, 36));
        ctx.pieces.Add(new PropInfo("quay crane", foot, wide * 0.5f));
    }

    /// <summary>
    /// A single mesh serves the cranes and the ship, built on first use. It is white, and the
    /// colour for day or night comes with each DropGlow call.
    /// </summary>
    private static readonly Lazy<Mesh> beacon = new(() => new MeshBuilder().Box(new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), Color32.White).ToMesh("Beacon"));
    private static Mesh Beacon => beacon.Value;

    /// <summary>A cargo ship alongside the quay (its bow to +X), containers on deck, the bridge aft with lit windows.</summary>
    private static void CargoShip(InfantrySceneryContext ctx, Vector3 waterline)
    {
        var b = ctx.At(waterline);
        const float len = 170f, beam = 24f, freeboard = 11f;
        var hull = new Color32(36, 44, 58);
        var red = new Color32(150, 42, 36);
        float half = len * 0.5f;
        // Hull sides with a red boot-top, tapered to a bow.
        SceneryShapes.Block(b, new Vector3(-10f, freeboard * 0.5f, 0), new Vector3(len - 20f, freeboard, beam), hull, new Color32(120, 60, 48));
        // The red band is 0.1 larger than the hull on each end and 0.05 on each side, so it covers
        // the hull's surface instead of coinciding with it.
        b.Box(new Vector3(-10f, 0.6f, 0), new Vector3(len - 19.8f, 1.2f, beam + 0.1f), red);
        ReadOnlySpan<Vector2> bow = stackalloc Vector2[] { new(-beam * 0.5f, 0), new(-beam * 0.5f, freeboard + 1.5f), new(beam * 0.5f, freeboard + 1.5f), new(beam * 0.5f, 0) };
        Span<Vector2> p = stackalloc Vector2[4];
        // Four prisms, each 5 long, carry the hull from x = 65 to 85. Their width factor falls
        // through 1, 0.76, 0.52 and 0.28 while the height stays the same, so the bow narrows in
        // steps. The buffer p is refilled for each one.
        for (int k = 0; k < 4; k++)
        {
            float x = half - 20f + k * 5f, w = 1f - k * 0.24f;
            for (int j = 0; j < 4; j++) p[j] = new Vector2(bow[j].X * w, bow[j].Y);
            InfantryPropMeshes.Prism(b, p, x, x + 5f, hull.Scaled(1f + k * 0.03f));
        }
        // Containers in bays along the deck.
        var deck = new Vector3(0, freeboard, 0);
        // The bays start at x = -49, clear of the bridge house, which ends at -59, and stop short
        // of the bow. There are 17 of them.
        for (float x = -half + 36f; x < half - 26f; x += 6.6f)
        {
            int bay = (int)(x + half);
            // Tiers are hashed from the bay alone, so a bay is level across the beam. A hash below
            // 1 gives 2 to 4 tiers, and the same bay gets the same count each time.
            int tiers = 2 + (int)(SceneryNoise.Hash(bay, 1, 5) * 3);
            for (float z = -beam * 0.5f + 1.6f; z < beam * 0.5f - 1.2f; z += 2.6f)
                for (int t = 0; t < tiers; t++)
                {
                    // The hash has to stay below 1, otherwise the index would run past the end of
                    // the colour table.
                    var c = ContainerColours[(int)(SceneryNoise.Hash(bay, (int)(z * 10) + t * 31, 7) * ContainerColours.Length)];
                    var m = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(deck + new Vector3(x, t * 2.6f, z)) * InfantrySceneryContext.Place(waterline, 0f);
                    // The containers go straight into the lit batch with their own matrix, not
                    // through b. That is why the matrix has to end with the ship's placement.
                    ctx.lit.Append(InfantryPropMeshes.FarContainer, m, c);
                }
        }
        // The bridge house aft, its funnel, a mast with lights.
        var house = new Vector3(-half + 18f, freeboard, 0);
        SceneryShapes.Block(b, house + new Vector3(0, 8f, 0), new Vector3(16f, 16f, beam - 2f), new Color32(232, 232, 226), new Color32(180, 180, 176));
        SceneryShapes.Block(b, house + new Vector3(2f, 16.8f, 0), new Vector3(8f, 1.6f, beam + 4f), new Color32(232, 232, 226));
        for (int f = 0; f < 5; f++)
            ctx.Windows(waterline + house + new Vector3(0, 0, -(beam - 2f) * 0.5f - 0.02f), 180f, 14f, 1.6f + f * 3.1f, 1, 1f, 1.4f, 1f, 2f, 70 + f);
        ctx.Windows(waterline + house + new Vector3(2f, 0, -(beam + 4f) * 0.5f - 0.02f), 180f, 26f, 16.4f, 1, 1f, 1.6f, 0.8f, 1.8f, 79);
        b.Frustum(house + new Vector3(-5f, 21f, 0), Vector3.UnitY, 2.6f, 2.2f, 8f, 10, new Color32(200, 60, 40), new Color32(30, 30, 30));
        b.Box(new Vector3(half - 12f, freeboard + 9f, 0), new Vector3(0.5f, 18f, 0.5f), new Color32(220, 220, 214));
        ctx.DropGlow(Beacon, waterline + new Vector3(half - 12f, freeboard + 18f, 0), 0f, ctx.night ? new Color32(255, 250, 230) : new Color32(140, 140, 136));
        // Only the straight hull is solid here; shots are not stopped by this box at the bow, the
        // containers or the bridge house.
        ctx.Solid(waterline + new Vector3(-10f, freeboard * 0.5f, 0), new Vector3(len - 20f, freeboard, beam));
        ctx.pieces.Add(new PropInfo("cargo ship", waterline, half));
    }

    private static void Tug(InfantrySceneryContext ctx, Vector3 waterline)
    {
        var b = ctx.At(waterline);
        SceneryShapes.Block(b, new Vector3(0, 1.5f, 0), new Vector3(24f, 3f, 8f), new Color32(40, 40, 46), new Color32(120, 60, 48));
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(24.2f, 0.8f, 8.1f), new Color32(150, 42, 36));
        SceneryShapes.Block(b, new Vector3(-2f, 4.5f, 0), new Vector3(9f, 3f, 6f), new Color32(232, 232, 226));
        SceneryShapes.Block(b, new Vector3(-1f, 7f, 0), new Vector3(5f, 2f, 5f), new Color32(232, 232, 226));
        ctx.Windows(waterline + new Vector3(-1f, 0, -2.52f), 180f, 4f, 6.5f, 1, 1f, 1f, 0.8f, 1.3f, 90);
        b.Cylinder(new Vector3(-5f, 6f, 0), 0.8f, 4f, 8, new Color32(200, 160, 40));
        // Eight fenders along the side facing the quay. The hull ends at z = -4, so they stand out
        // from it.
        for (float x = -11f; x < 12f; x += 3f) b.Cylinder(new Vector3(x, 1.8f, -4.3f), Vector3.UnitX, 0.5f, 0.8f, 8, new Color32(24, 24, 26));
        ctx.Solid(waterline + new Vector3(0, 1.5f, 0), new Vector3(24f, 3f, 8f));
        ctx.pieces.Add(new PropInfo("tug", waterline, 12f));
    }

    /// <summary>Red and white on the breakwater's end, its lantern lit and turning at night.</summary>
    private static void Lighthouse(InfantrySceneryContext ctx, Vector3 at)
    {
        // The breakwater: a long rubble mound running from the west out to the light.
        var rock = new Color32(110, 106, 100);
        var mole = ctx.At(new Vector3(at.X, WaterY, at.Z));
        ReadOnlySpan<Vector2> mound = stackalloc Vector2[] { new(-9f, 0), new(-4f, 4.4f), new(4f, 4.4f), new(9f, 0) };
        // The mound is extruded along X from 160 units west of the lighthouse to 8 units east of
        // it.
        InfantryPropMeshes.Prism(mole, mound, -160f, 8f, rock);
        // The box spans the same 168 units as the mound: its centre at -76 is the middle of -160
        // and 8. Its width of 12 lies between the crest's 8 and the foot's 18, as a box can't
        // follow the slopes.
        ctx.Solid(new Vector3(at.X - 76f, WaterY + 2.2f, at.Z), new Vector3(168f, 4.4f, 12f));
        var b = ctx.At(at + new Vector3(0, WaterY + 4.4f, 0));
        const float h = 26f;
        var white = new Color32(236, 234, 228);
        var red = new Color32(196, 44, 36);
        for (int k = 0; k < 5; k++)
        {
            // The radius shrinks evenly from 3.4 at the foot to 2.2 at the top. Each band's upper
            // radius equals the next one's lower radius (the first goes from 3.4 to 3.16), so the
            // five join without steps.
            float y0 = k * h / 5f, r0 = 3.4f - 1.2f * (y0 / h), r1 = 3.4f - 1.2f * ((y0 + h / 5f) / h);
            b.Frustum(new Vector3(0, y0 + h / 10f, 0), Vector3.UnitY, r0, r1, h / 5f, 12, k % 2 == 0 ? white : red, white);
        }
        b.Cylinder(new Vector3(0, h, 0), 3f, 0.4f, 12, new Color32(40, 40, 44));
        b.Cylinder(new Vector3(0, h + 3.6f, 0), 1.8f, 0.3f, 12, new Color32(40, 40, 44));
        b.Cone(new Vector3(0, h + 3.9f, 0), 2f, 1.6f, 12, red, false);
        var lantern = ctx.GlowAt(at + new Vector3(0, WaterY + 4.4f, 0));
        lantern.Cylinder(new Vector3(0, h + 0.4f, 0), 1.6f, 3.2f, 10, ctx.night ? new Color32(255, 240, 190) : new Color32(170, 186, 196));
        ctx.pieces.Add(new PropInfo("lighthouse", at, 4f));
        // By day the lighthouse ends here; its lantern has already been added in a daylight
        // colour. Anything needed at both times has to go above this line.
        if (!ctx.night) return;
        var top = at + new Vector3(0, WaterY + 4.4f + h + 2f, 0);
        // The beam is only registered here and is built when the context runs the callback with a
        // parent. Its height, h + 2 above the tower's foot, is the middle of the lantern.
        ctx.live.Add(parent => LighthouseBeam.Build(parent, top));
    }

    private static void ContainerYard(InfantrySceneryContext ctx, int side)
    {
        // Stacks in rows along Z, long sides facing the field; the row nearest the field in full detail.
        for (int col = 0; col < 7; col++)
        {
            // Integer division groups the columns in pairs: x is 56 and 59, then 68 and 71, 80 and
            // 83, and 92. Columns of a pair are 3 apart, with 9 from one pair to the next as an
            // aisle.
            float x = side * (56f + col * 3f + (col / 2) * 6f);
            for (float z = -30f; z < 136f; z += 6.6f)
            {
                // Adding side to the salt makes the two yards differ, while the hash keeps each
                // layout the same on every build. The skip also leaves out the collision box, so a
                // gap is open to shots.
                if (SceneryNoise.Hash(col, (int)z, 41 + side) < 0.12f) continue;   // gaps between stacks
                // With a hash below 1, the column nearest the field gets 1 to 3 tiers and the
                // others 1 to 4, so the taller stacks stand behind.
                int tiers = 1 + (int)(SceneryNoise.Hash(col, (int)z, 43 + side) * (col == 0 ? 2.2f : 4f));
                for (int t = 0; t < tiers; t++)
                {
                    var c = ContainerColours[(int)(SceneryNoise.Hash(col * 7 + t, (int)z, 47 + side) * ContainerColours.Length)];
                    var at = new Vector3(x, t * 2.6f, z + 3.3f);
                    // The detailed mesh is used only where it can be seen close up, in the first
                    // column up to z = 60; the rest take the far version.
                    ctx.Drop(col == 0 && z < 60f ? InfantryPropMeshes.Container : InfantryPropMeshes.FarContainer, at, 90f, c);
                }
                // One box covers the whole stack, centred at half its height: three tiers give a
                // centre of 3.9 and a height of 7.8.
                ctx.Solid(new Vector3(x, tiers * 1.3f, z + 3.3f), new Vector3(2.44f, tiers * 2.6f, 6.06f));
            }
        }
        ctx.pieces.Add(new PropInfo("container stacks", new Vector3(side * 75f, 0, 50f), 25f));
        // A straddle carrier parked among them.
        var sc = ctx.At(new Vector3(side * 100f, 0, 60f));
        var yellow = new Color32(230, 180, 40);
        foreach (float x in new[] { -2.4f, 2.4f })
        {
            sc.Box(new Vector3(x, 6f, 0), new Vector3(0.6f, 12f, 0.6f), yellow);
            sc.Box(new Vector3(x, 0.8f, 0), new Vector3(0.8f, 1.2f, 9f), yellow.Scaled(0.85f));
        }
        sc.Box(new Vector3(0, 12.3f, 0), new Vector3(5.6f, 0.8f, 8f), yellow);
        sc.Box(new Vector3(0, 11f, 3.6f), new Vector3(2f, 1.8f, 1.6f), new Color32(230, 230, 226));
    }

    private static void HighMasts(InfantrySceneryContext ctx)
    {
        foreach (float z in new[] { 10f, 60f, 110f })
        {
            // The masts stand between the bay lines, which end at x = 48, and the nearest stacks,
            // whose sides begin near 54.8. The two angles mirror each other, so each pair faces
            // inwards.
            ctx.Floodlight(new Vector3(-52.5f, 0, z), 90f - 10f, z > 10f);
            ctx.Floodlight(new Vector3(52.5f, 0, z), -90f + 10f, z > 10f);
        }
        ctx.Floodlight(new Vector3(-30f, 0, 136f), 180f);
        ctx.Floodlight(new Vector3(30f, 0, 136f), 180f);
        ctx.Floodlight(new Vector3(0f, 0, -16f), 0f, false);
    }

    private static void Sheds(InfantrySceneryContext ctx)
    {
        // Transit sheds behind the player and the harbour office, with a clock tower.
        var shed = new Vector3(0, 0, -40);
        ctx.Building("transit shed", shed, new Vector3(120f, 11f, 30f), new Color32(170, 176, 170), new Color32(96, 100, 104));
        var b = ctx.At(shed);
        for (float x = -50f; x <= 50f; x += 20f)
        {
            b.Box(new Vector3(x, 2.8f, 15.1f), new Vector3(7f, 5.6f, 0.2f), new Color32(150, 120, 70));
            for (float y = 0.4f; y < 5.6f; y += 0.4f) b.Box(new Vector3(x, y, 15.22f), new Vector3(7f, 0.05f, 0.05f), new Color32(120, 96, 56));
        }
        ctx.Windows(shed + new Vector3(0, 0, 15.06f), 0f, 112f, 6.6f, 2, 2.2f, 2f, 1.2f, 4f, 95);
        // The player's side of the quay in front of the shed: sandbagged posts, stores and a lorry.
        foreach (var at in new[] { new Vector3(-18, 0, -15), new Vector3(18, 0, -15) })
        {
            ctx.Drop(InfantryPropMeshes.Sandbags, at, 0f);
            ctx.Solid(at + new Vector3(0, 0.6f, -0.4f), new Vector3(5f, 1.2f, 0.8f));
        }
        ctx.Drop(InfantryPropMeshes.CrateStack, new Vector3(-8, 0, -20), 10f);
        ctx.Drop(InfantryPropMeshes.Crate, new Vector3(-5.5f, 0, -21), -20f);
        foreach (float x in new[] { 8f, 8.9f, 9.8f }) ctx.Drop(InfantryPropMeshes.Barrel, new Vector3(x, 0, -21), 0f);
        ctx.Drop(IndustrialYard.Truck, new Vector3(30, 0, -19), 95f);
        // The angle has to match the one the truck was dropped with, or its collision box would
        // lie across the visible body.
        ctx.Solid(new Vector3(30, 1.4f, -19), new Vector3(2.5f, 2.8f, 7.2f), 95f);
        ctx.Drop(InfantryPropMeshes.Container, new Vector3(-34, 0, -19), 0f, new Color32(70, 96, 70));
        ctx.Solid(new Vector3(-34, 1.3f, -19), InfantryPropMeshes.ContainerSize);

        var office = new Vector3(-120, 0, 60);
        ctx.Building("harbour office", office, new Vector3(24f, 16f, 40f), new Color32(196, 170, 140), new Color32(110, 70, 56));
        // Each row of windows sits 0.05 outside its wall, and the angle names the side it faces:
        // 90 for +X, 180 for -Z, -90 for -X and 0 for +Z.
        ctx.Windows(office + new Vector3(12.05f, 0, 0), 90f, 36f, 2f, 4, 3.6f, 1.6f, 2f, 3f, 96);
        ctx.Windows(office + new Vector3(0, 0, -20.05f), 180f, 20f, 2f, 4, 3.6f, 1.6f, 2f, 3f, 98);
        // The origin is on the office roof, 16 above the ground, so a change to the office's
        // height has to be made here too.
        var tower = ctx.At(office + new Vector3(0, 16f, 0));
        SceneryShapes.Block(tower, new Vector3(0, 5f, 0), new Vector3(6f, 10f, 6f), new Color32(196, 170, 140));
        tower.Cone(new Vector3(0, 10f, 0), 4.6f, 4f, 4, new Color32(70, 110, 90), false);
        // The clock face is a flat disc on the tower's +X side, towards the field. The tower's
        // wall is at x = 3, and 3.02 keeps the disc just proud of it.
        tower.Cylinder(new Vector3(3.02f, 7f, 0), Vector3.UnitX, 1.5f, 0.06f, 12, new Color32(240, 238, 230));
        var shed2 = new Vector3(125, 0, 60);
        ctx.Building("warehouse", shed2, new Vector3(30f, 13f, 60f), new Color32(120, 130, 150), new Color32(96, 100, 104));
        // The warehouse stands on the +X side, so its windows go on the -X wall and look back
        // across the field.
        ctx.Windows(shed2 + new Vector3(-15.05f, 0, 0), -90f, 56f, 5f, 2, 4f, 1.6f, 1f, 4f, 97);
    }
}
