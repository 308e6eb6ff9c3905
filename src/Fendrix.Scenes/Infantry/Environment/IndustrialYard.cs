/*
 * Describes one infantry scene: its sky, its ground colouring and the props that fill it. Setting
 * hands the palette, GroundColour and Dress to InfantrySetting; Dress then runs one method per
 * landmark, all writing into the same InfantrySceneryContext. Most methods take a builder from
 * ctx.At and draw in coordinates local to that spot, while ctx.Solid, ctx.Windows, ctx.Drop and
 * ctx.pieces are given world positions, so a prop that moves must move in both. World +Z runs from
 * the player's compound towards the rail line and the factory, and yaw is in degrees with 0 facing
 * +Z. Positions are literals that often depend on each other across methods.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// "industrial_env1": a factory yard. The field is the concrete yard between two fences; beyond its far end a
/// rail line with a freight train and a gantry crane, then the factory hall with its chimneys smoking and a
/// cooling tower; warehouses with loading bays on the right, a tank farm and a pipe rack on the left; floodlight
/// masts along both fences, and behind the player the sandbagged compound he holds.
/// </summary>
internal static class IndustrialYard
{
    /// <summary>
    /// Static fields initialise in textual order, so Sky is read here while Brick, Cladding, Roof
    /// and the other fields below still hold their defaults; Sky must therefore build its palette
    /// from its own literals. GroundColour and Dress are passed as delegates, not called on this
    /// line.
    /// </summary>
    public static readonly InfantrySetting Setting = new(
        InfantryEnvironmentBuilder.IndustrialSetting, "Industrial Yard Environment", Sky, 480f,
        new Color32(104, 100, 92), GroundColour, Dress, 1201);

    /// <summary>
    /// Builds a new palette on each read. The sun vector has a negative Y, so it points down into
    /// the scene, and it is normalised because its raw length is not 1.
    /// </summary>
    private static SkyPalette Sky => new()
    {
        // A hazy, slightly brown industrial day.
        skyTop = new Color32(74, 118, 180), horizon = new Color32(204, 204, 196), fog = new Color32(186, 184, 176),
        ground = new Color32(140, 136, 126), fogDensity = 0.0036f,
        ambient = new Color32(126, 132, 146), ambientGround = new Color32(96, 90, 80),
        sun = new Color32(255, 240, 220), sunIntensity = 1.05f,
        sunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.7f, 0.5f)),
        duskFog = new Color32(176, 120, 104), duskFogDensity = 0.0042f,
        nightHorizon = new Color32(54, 44, 50), nightFog = new Color32(26, 24, 30), nightFogDensity = 0.0056f,
        nightAmbient = new Color32(46, 50, 76), nightSunIntensity = 0.4f,
    };

    private static readonly Color32 Brick = new(146, 82, 64), Cladding = new(150, 160, 166), Roof = new(92, 96, 102);

    /// <summary>
    /// Colours a ground point from X and Z alone; height plays no part. Inside the yard the result
    /// is slab concrete, elsewhere a noisy dirt tone, and both share the same broad noise value n.
    /// </summary>
    private static Color32 GroundColour(Vector3 c)
    {
        float n = SceneryNoise.Fractal(c.X / 30f, c.Z / 30f, 7, 2);
        // These limits, 52 either side and −14 to 138, are repeated by the joint lines in
        // YardMarkings, whose lengths of 152 and 104 span exactly this rectangle. Change them
        // together.
        bool yard = MathF.Abs(c.X) < 52f && c.Z > -14f && c.Z < 138f;
        if (yard)
        {
            // Concrete slabs, each its own shade, with oil and tyre stains.
            int sx = (int)MathF.Floor(c.X / 10f), sz = (int)MathF.Floor(c.Z / 10f);
            // The slab indices use Floor, not a plain cast, so that x = −3 falls in slab −1 and x
            // = 3 in slab 0; truncation would put both in 0 and make a double-width slab across
            // the axis. Hashing the index pair gives one shade to the whole slab.
            var slab = new Color32(150, 148, 140).Scaled(0.9f + SceneryNoise.Hash(sx, sz, 3) * 0.14f);
            // The blend starts from zero at the threshold, so a stain fades in without a hard rim:
            // n = 0.72 gives a weight of 0.24, and n = 1 would give about 0.91.
            if (n > 0.62f) slab = Color32.Lerp(slab, new Color32(84, 80, 74), (n - 0.62f) * 2.4f);
            return slab;
        }
        var dirt = Color32.Lerp(new Color32(118, 112, 98), new Color32(96, 92, 84), n);
        return dirt.Scaled(0.94f + SceneryNoise.Hash((int)c.X, (int)c.Z, 9) * 0.08f);
    }

    private static void Dress(InfantrySceneryContext ctx)
    {
        // The flat markings are kept apart by small height steps: patches at 0.014, joints at
        // 0.015, paint and grates at 0.02. Equal heights would make overlapping planes flicker
        // against each other.
        YardMarkings(ctx);
        Fences(ctx);
        Floodlights(ctx);
        RailLine(ctx);
        GantryCrane(ctx, new Vector3(72, 0, 150));
        FactoryHall(ctx);
        Chimneys(ctx);
        CoolingTower(ctx, new Vector3(165, 0, 300));
        Warehouses(ctx);
        TankFarm(ctx);
        PipeRack(ctx);
        Compound(ctx);
        Skyline(ctx);
    }

    // ------------------------------------------------------------------ the yard itself

    private static void YardMarkings(InfantrySceneryContext ctx)
    {
        var paint = new Color32(214, 178, 52);
        var b = ctx.At(Vector3.Zero);
        // Lane lines along the yard, dashed, and hatched bays at the far end.
        foreach (float x in new[] { -30f, 30f })
            for (float z = -8f; z < 128f; z += 6f)
                b.Plane(new Vector3(x, 0.02f, z + 1.5f), 0.22f, 3f, paint);
        // Each stripe is 2.2 wide on a pitch of 4, leaving gaps of 1.8. The dashed lanes above
        // work the same way, with 3 painted and 3 bare; the first dash covers z −8 to −5.
        for (float x = -46f; x < 46f; x += 4f)
            b.Plane(new Vector3(x + 1f, 0.02f, 126f), 2.2f, 0.3f, paint.Scaled(0.9f));
        // Expansion joints between the slabs.
        var joint = new Color32(92, 90, 86);
        // Lines fall on multiples of 10, the same grid GroundColour uses for its slab shades, so
        // each joint lies on a change of tone. A new slab size has to be set in both places.
        for (float x = -50f; x <= 50f; x += 10f) b.Plane(new Vector3(x, 0.015f, 62f), 0.12f, 152f, joint);
        for (float z = -10f; z <= 130f; z += 10f) b.Plane(new Vector3(0, 0.015f, z), 104f, 0.12f, joint);
        ctx.GroundMarks(new Vector2(-48f, -8f), new Vector2(48f, 128f), 26, new Color32(84, 80, 74), new Color32(112, 124, 136));
        // Patched slabs.
        for (int i = 0; i < 8; i++)
            b.Plane(new Vector3(ctx.Range(-45f, 45f), 0.014f, ctx.Range(0f, 125f)), ctx.Range(2f, 5f), ctx.Range(2f, 5f), new Color32(128, 126, 120));
        // Drain grates.
        for (int i = 0; i < 6; i++)
            b.Plane(new Vector3(-40f + i * 16f, 0.02f, 20f + (i % 3) * 35f), 0.8f, 0.8f, new Color32(48, 48, 50));
    }

    private static void Fences(InfantrySceneryContext ctx)
    {
        foreach (int side in new[] { -1, 1 })
            FenceRun(ctx, new Vector3(side * 53f, 0, -62f), new Vector3(side * 53f, 0, 140f));
        // The back fence is two runs that leave x −6 to 6 open for the gate; Compound sets its
        // gate posts at those same two points.
        FenceRun(ctx, new Vector3(-53f, 0, -62f), new Vector3(-6f, 0, -62f));
        FenceRun(ctx, new Vector3(6f, 0, -62f), new Vector3(53f, 0, -62f));
    }

    /// <summary>A chain-link fence: posts, rails, a few strands and barbed wire on cranked arms.</summary>
    private static void FenceRun(InfantrySceneryContext ctx, Vector3 a, Vector3 b)
    {
        // The yaw turns local +Z from a towards b, so the rest of the method needs only a distance
        // s along the run. For the back fence d is (47, 0, 0), which gives 90 degrees. Only yaw is
        // applied, so both ends must be at the same height.
        var d = b - a;
        float len = d.Length();
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var m = ctx.At(a, yaw);
        var post = new Color32(120, 124, 128);
        var wire = new Color32(96, 100, 104);
        // The slack of 0.01 keeps the end post when the length is a multiple of 3 and rounding
        // pushes s slightly over. Other lengths end without a post at b: the 202 side run has its
        // last at 201, and the rails carry on to the end.
        for (float s = 0; s <= len + 0.01f; s += 3f)
        {
            m.Box(new Vector3(0, 1.3f, s), new Vector3(0.08f, 2.6f, 0.08f), post);
            m.Box(new Vector3(-0.18f, 2.7f, s), new Vector3(0.05f, 0.5f, 0.05f), post);
        }
        m.Box(new Vector3(0, 2.5f, len * 0.5f), new Vector3(0.06f, 0.06f, len), post);
        m.Box(new Vector3(0, 0.1f, len * 0.5f), new Vector3(0.05f, 0.05f, len), post);
        // Strands between the rails: a wire fence reads through, a solid band would read as a wall.
        for (float y = 0.5f; y < 2.4f; y += 0.38f) m.Box(new Vector3(0, y, len * 0.5f), new Vector3(0.025f, 0.025f, len), wire);
        // The barbed strands and their arms sit on local −X, so the order of a and b decides which
        // side of the fence they lean to.
        for (int k = 0; k < 3; k++) m.Box(new Vector3(-0.18f - k * 0.03f, 2.75f + k * 0.12f, len * 0.5f), new Vector3(0.02f, 0.02f, len), wire);
    }

    private static void Floodlights(InfantrySceneryContext ctx)
    {
        // Along both fences facing the yard, and two at the far end.
        // The ones beside and behind the stations stay dark at night so the light falls where the enemies come.
        foreach (float z in new[] { 8f, 48f, 88f, 126f })
        {
            // Masts stand 2.5 outside the fence line at 53. The 12 degrees turn each beam from
            // straight across the yard towards the far end. The test z > 10 is false only for the
            // pair at z = 8, which are the ones kept dark.
            ctx.Floodlight(new Vector3(-55.5f, 0, z), 90f - 12f, z > 10f);
            ctx.Floodlight(new Vector3(55.5f, 0, z), -90f + 12f, z > 10f);
        }
        ctx.Floodlight(new Vector3(-25f, 0, 137f), 180f);
        ctx.Floodlight(new Vector3(25f, 0, 137f), 180f);
    }

    // ------------------------------------------------------------------ beyond the far end

    private static void RailLine(InfantrySceneryContext ctx)
    {
        const float z = 146f;
        var b = ctx.At(new Vector3(0, 0, z));
        var ballast = new Color32(110, 104, 96);
        var sleeper = new Color32(84, 68, 54);
        var rail = new Color32(150, 146, 140);
        // The section's first coordinate becomes local Z and its second height, while Prism
        // extrudes along X. Like the other sections here, the points climb the low side, cross the
        // top and come down the high side; keep that order in new ones.
        ReadOnlySpan<Vector2> bed = stackalloc Vector2[] { new(-2.6f, 0f), new(-1.7f, 0.35f), new(1.7f, 0.35f), new(2.6f, 0f) };
        InfantryPropMeshes.Prism(b, bed, -230f, 230f, ballast);
        // Heights stack: the ballast tops out at 0.35, sleepers fill 0.35 to 0.49 and rails 0.49
        // to 0.63. Raising one layer means raising those above it.
        for (float x = -228f; x < 228f; x += 1.3f)
            SceneryShapes.Block(b, new Vector3(x, 0.42f, 0), new Vector3(0.26f, 0.14f, 2.5f), sleeper);
        foreach (float side in new[] { -0.72f, 0.72f })
            b.Box(new Vector3(0, 0.56f, side), new Vector3(460f, 0.14f, 0.08f), rail, rail.Scaled(1.2f));

        // A freight train standing on the line: box wagons and tank wagons.
        float x0 = -92f;
        // x0 is the near end of the next wagon, so the centre is x0 plus half its length: the
        // first runs from −92 to −78, and the second starts at −76.8 after a 1.2 gap. Nine wagons
        // end at about x = 37.6, short of the crane legs at 66.
        for (int i = 0; i < 9; i++)
        {
            bool tank = i % 3 == 1;
            float len = tank ? 12f : 14f;
            // The wheels reach down to local zero, so a base of 0.6 sets them practically on the
            // rail top at 0.63.
            var at = new Vector3(x0 + len * 0.5f, 0.6f, z);
            if (tank) TankWagon(ctx, at, len, i); else BoxWagon(ctx, at, len, i);
            ctx.Solid(at + new Vector3(0, 2.2f, 0), new Vector3(len, 4.2f, 3f));
            x0 += len + 1.2f;
        }
    }

    private static readonly Color32[] WagonColours = { new(122, 58, 42), new(64, 84, 104), new(96, 100, 70), new(132, 96, 52) };

    private static void BoxWagon(InfantrySceneryContext ctx, Vector3 at, float len, int i)
    {
        var b = ctx.At(at);
        // The train index picks the colour and wraps over the palette. Every third wagon is a
        // tank, so box wagons arrive as 0, 2, 3, 5, 6, 8 and take entries 0, 2, 3, 1, 2, 0.
        var body = WagonColours[i % WagonColours.Length];
        Bogies(b, len);
        b.Box(new Vector3(0, 2.4f, 0), new Vector3(len - 0.4f, 3.2f, 2.9f), body, Roof);
        for (float x = -len * 0.5f + 0.8f; x < len * 0.5f - 0.5f; x += 1.4f)
        {
            b.Box(new Vector3(x, 2.4f, 1.47f), new Vector3(0.1f, 3.1f, 0.05f), body.Scaled(0.78f));
            b.Box(new Vector3(x, 2.4f, -1.47f), new Vector3(0.1f, 3.1f, 0.05f), body.Scaled(0.78f));
        }
        // The door's outer face is at 1.51 from the centre line and the ribs' at 1.495, so the
        // door covers the ribs behind it. It is drawn on −Z only, the side turned to the yard.
        b.Box(new Vector3(0, 2.2f, -1.49f), new Vector3(2.6f, 2.6f, 0.04f), body.Scaled(0.88f));   // sliding door
    }

    private static void TankWagon(InfantrySceneryContext ctx, Vector3 at, float len, int i)
    {
        var b = ctx.At(at);
        Bogies(b, len);
        // Tank wagons come in at indices 1, 4 and 7, so the parity test makes the middle one dark
        // and the outer two light.
        var shell = i % 2 == 0 ? new Color32(40, 42, 46) : new Color32(200, 200, 194);
        // With an axis argument Cylinder is centred on the given point, as here; without one the
        // point is the base and the cylinder rises from it, as with the fuel tanks. Mixing the two
        // shifts a part by half its length.
        b.Cylinder(new Vector3(0, 2.4f, 0), Vector3.UnitX, 1.45f, len - 1.4f, 12, shell, shell.Scaled(0.85f));
        b.Cylinder(new Vector3(0, 3.9f, 0), 0.5f, 0.4f, 8, shell.Scaled(0.8f));
        b.Box(new Vector3(0, 1.1f, 0), new Vector3(len - 0.4f, 0.3f, 2.8f), Roof);
    }

    /// <summary>
    /// Draws the underframe and wheels common to both wagon types. Each end has two axles, 0.8
    /// either side of a point 2 in from the end, so a 14 long wagon has them at ±4.2 and ±5.8. One
    /// cylinder spans both rails and stands for a whole wheelset.
    /// </summary>
    private static void Bogies(MeshBuilder b, float len)
    {
        var iron = new Color32(44, 42, 40);
        b.Box(new Vector3(0, 0.7f, 0), new Vector3(len, 0.3f, 2.7f), iron);
        foreach (float x in new[] { -len * 0.5f + 2f, len * 0.5f - 2f })
            foreach (float dx in new[] { -0.8f, 0.8f })
                b.Cylinder(new Vector3(x + dx, 0.45f, 0), Vector3.UnitZ, 0.45f, 1.7f, 8, iron, new Color32(70, 66, 62));
    }

    /// <summary>A gantry crane straddling the rail line: four legs, two girders and a hoist, in safety yellow.</summary>
    private static void GantryCrane(InfantrySceneryContext ctx, Vector3 at)
    {
        var b = ctx.At(at);
        var yellow = new Color32(226, 176, 40);
        // The span lies along Z: with the crane at z = 150 the legs stand at 139 and 161, either
        // side of the rails at 146. Each leg gets its own Solid box, which leaves the space
        // between them open.
        const float h = 17f, span = 22f, width = 12f;
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
            {
                b.Box(new Vector3(x * width * 0.5f, h * 0.5f, z * span * 0.5f), new Vector3(0.9f, h, 0.9f), yellow);
                ctx.Solid(at + new Vector3(x * width * 0.5f, h * 0.5f, z * span * 0.5f), new Vector3(0.9f, h, 0.9f));
            }
        foreach (float x in new[] { -width * 0.5f, width * 0.5f })
        {
            b.Box(new Vector3(x, h + 0.8f, 0), new Vector3(1f, 1.6f, span + 6f), yellow);
            b.Box(new Vector3(x, 1.2f, 0), new Vector3(0.8f, 0.8f, span + 1f), yellow.Scaled(0.8f));
        }
        for (float z = -span * 0.5f; z <= span * 0.5f; z += 4f)
            b.Box(new Vector3(0, h + 1.4f, z), new Vector3(width, 0.3f, 0.3f), yellow.Scaled(0.9f));
        b.Box(new Vector3(0, h + 0.6f, -2f), new Vector3(width + 1f, 1.6f, 3f), new Color32(70, 74, 80));   // trolley
        // The cable is centred at h − 5 and 10 long, so it hangs from the girder base at 17 down
        // to 7, where the hook block sits. Trolley, cable and hook share z = −2 and have to move
        // together.
        b.Box(new Vector3(0, h - 5f, -2f), new Vector3(0.08f, 10f, 0.08f), new Color32(40, 40, 40));
        b.Box(new Vector3(0, h - 10f, -2f), new Vector3(1.2f, 0.6f, 0.8f), yellow);
        b.Box(new Vector3(width * 0.5f + 1.2f, h - 2f, span * 0.5f), new Vector3(2f, 2.4f, 2.4f), new Color32(70, 74, 80));   // cab
        ctx.Windows(at + new Vector3(width * 0.5f + 1.2f, 0, span * 0.5f - 1.2f), 180f, 1.6f, h - 2.3f, 1, 1f, 1.4f, 0.9f, 1.6f, 81);
        ctx.Lamp(at + new Vector3(0, h + 1.6f - 7.3f, -span * 0.5f - 0.6f), 180f, false);
        ctx.pieces.Add(new PropInfo("gantry crane", at, span * 0.5f));
    }

    private static void FactoryHall(InfantrySceneryContext ctx)
    {
        var foot = new Vector3(-10, 0, 205);
        var size = new Vector3(200f, 19f, 50f);
        ctx.Building("factory hall", foot, size, Brick, Roof);
        var b = ctx.At(foot);
        float front = -size.Z * 0.5f;
        // Sawtooth roof lights along its length.
        Span<Vector2> tooth = stackalloc Vector2[3];
        // Six teeth, each 8 deep, cover local z −25 to 23. The upright face is on the −Z side,
        // towards the yard, and the roof slopes down behind it.
        for (float z = front + 4f; z < size.Z * 0.5f - 2f; z += 8f)
        {
            tooth[0] = new(z - 4f, size.Y);
            tooth[1] = new(z - 4f, size.Y + 4.5f);
            tooth[2] = new(z + 4f, size.Y);
            InfantryPropMeshes.Prism(b, tooth, -size.X * 0.5f, size.X * 0.5f, Roof.Scaled(1.1f));
        }
        // Pilasters, two loading doors and two rows of windows on the face that looks at the yard (−Z).
        for (float x = -size.X * 0.5f; x <= size.X * 0.5f; x += 10f)
            b.Box(new Vector3(x, size.Y * 0.5f, front - 0.3f), new Vector3(1f, size.Y, 0.6f), Brick.Scaled(0.86f));
        // Both doors are centred between pilasters: the one at −45 spans −49 to −41, clear of the
        // pilasters at −50 and −40. Moving a door by less than a full bay of 10 would run it into
        // one.
        foreach (float x in new[] { -45f, 25f })
        {
            b.Box(new Vector3(x, 3.6f, front - 0.1f), new Vector3(8f, 7.2f, 0.2f), new Color32(84, 88, 94));
            for (float y = 0.6f; y < 7.2f; y += 0.6f) b.Box(new Vector3(x, y, front - 0.22f), new Vector3(8f, 0.06f, 0.05f), new Color32(64, 66, 70));
        }
        // The offset of 0.62 puts the windows just proud of the pilasters, whose faces are at 0.6.
        // On the plain walls below the offset is half the building's depth or width plus 0.05, for
        // instance 13.05 for the annexe's depth of 26; with no offset the panes would share the
        // wall's plane.
        ctx.Windows(foot + new Vector3(0, 0, front - 0.62f), 180f, size.X - 10f, 9f, 2, 4.5f, 3.2f, 2.4f, 5f, 11);
        // A painted band with the works' name panel.
        b.Box(new Vector3(0, 16.5f, front - 0.05f), new Vector3(size.X, 1.2f, 0.1f), new Color32(210, 206, 196));
        b.Box(new Vector3(-10f, 16.5f, front - 0.12f), new Vector3(36f, 0.8f, 0.05f), new Color32(40, 70, 120));

        // A lower annexe and an office block beside the hall.
        ctx.Building("annexe", new Vector3(120, 0, 190), new Vector3(30f, 10f, 26f), Cladding, Roof);
        ctx.Windows(new Vector3(120, 0, 190 - 13.05f), 180f, 26f, 5f, 1, 1f, 2.2f, 1.6f, 3.6f, 12);
        var office = new Vector3(-150, 0, 175);
        ctx.Building("office block", office, new Vector3(40f, 22f, 18f), new Color32(188, 180, 164), Roof);
        ctx.Windows(office + new Vector3(0, 0, -9.05f), 180f, 36f, 2.2f, 6, 3.4f, 2.2f, 1.7f, 3.2f, 13);
        ctx.Windows(office + new Vector3(20.05f, 0, 0), 90f, 14f, 2.2f, 6, 3.4f, 2.2f, 1.7f, 3.2f, 14);
    }

    private static void Chimneys(InfantrySceneryContext ctx)
    {
        var white = new Color32(226, 224, 218);
        var red = new Color32(186, 52, 40);
        foreach (var (at, h) in new[] { (new Vector3(-45, 0, 246), 58f), (new Vector3(5, 0, 250), 66f), (new Vector3(55, 0, 244), 52f) })
        {
            var b = ctx.At(at);
            b.Frustum(new Vector3(0, h * 0.5f, 0), Vector3.UnitY, 3.2f, 2.2f, h, 12, Brick.Scaled(0.95f), InfantryPropMeshes.Soot);
            // Red and white bands near the top, and an access ring.
            for (int k = 0; k < 4; k++)
            {
                float y = h - 2f - k * 3f;
                // Follows the shaft's taper, from 3.2 at the foot to 2.2 at the top, and adds 0.05
                // to stand proud. For h = 58 the top band has y = 56 and r of about 2.28. The
                // radius is taken at mid-band, and the shaft widens by less than 0.03 in the half
                // band below, so it does not break through.
                float r = 2.2f + (3.2f - 2.2f) * (1f - y / h) + 0.05f;
                b.Cylinder(new Vector3(0, y - 1.5f, 0), r, 3f, 12, k % 2 == 0 ? red : white);
            }
            // At 0.6 of the height the shaft radius is 2.6 whatever h is, so a fixed 2.85 leaves
            // the same ledge on all three chimneys.
            b.Cylinder(new Vector3(0, h * 0.6f, 0), 2.85f, 0.3f, 12, new Color32(70, 70, 72));
            ctx.DropGlow(Beacon, at + new Vector3(0, h + 0.1f, 0), 0f, ctx.night ? new Color32(255, 40, 30) : new Color32(120, 40, 36));
            ctx.Solid(at + new Vector3(0, h * 0.5f, 0), new Vector3(5.6f, h, 5.6f));
            ctx.Smoke(at + new Vector3(0, h + 1f, 0), ctx.night ? new Color32(70, 66, 64, 150) : new Color32(206, 202, 196, 170), 5f, 1.6f);
            ctx.pieces.Add(new PropInfo("chimney", at, 3.2f));
        }
    }

    /// <summary>
    /// Lazy puts off building the mesh until a beacon is first drawn and then shares that one mesh,
    /// so nothing should alter it afterwards. It is plain white because the day or night colour is
    /// supplied with each DropGlow call.
    /// </summary>
    private static readonly Lazy<Mesh> beacon = new(() => new MeshBuilder().Box(new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), Color32.White).ToMesh("Beacon"));
    private static Mesh Beacon => beacon.Value;

    private static void CoolingTower(InfantrySceneryContext ctx, Vector3 at)
    {
        var b = ctx.At(at);
        var c = new Color32(178, 176, 170);
        // A waisted shell from two frustums, open at the top, steam rising.
        b.Frustum(new Vector3(0, 16f, 0), Vector3.UnitY, 30f, 21f, 32f, 20, c, c);
        // The two frustums meet at height 32 with the same radius of 21; changing either there
        // opens a step in the shell.
        b.Frustum(new Vector3(0, 40f, 0), Vector3.UnitY, 21f, 23f, 16f, 20, c.Scaled(1.04f), InfantryPropMeshes.Soot);
        ctx.Solid(at + new Vector3(0, 24f, 0), new Vector3(44f, 48f, 44f));
        ctx.Smoke(at + new Vector3(0, 49f, 0), ctx.night ? new Color32(80, 80, 86, 120) : new Color32(236, 236, 236, 150), 12f, 1.2f);
        ctx.pieces.Add(new PropInfo("cooling tower", at, 30f));
    }

    // ------------------------------------------------------------------ right: warehouses

    private static void Warehouses(InfantrySceneryContext ctx)
    {
        // Every warehouse has the same width and height: one roof section, made outside the loop.
        var size = new Vector3(40f, 12f, 0f);
        // Only X and Y of size are read here, so Z may still be zero; the loop fills it in before
        // size is used for the building. The extra 0.4 on each side forms the eaves.
        ReadOnlySpan<Vector2> roof = stackalloc Vector2[] { new(-size.X * 0.5f - 0.4f, size.Y), new(0, size.Y + 4f), new(size.X * 0.5f + 0.4f, size.Y) };
        foreach (var (z, len, colour) in new[] { (32f, 52f, Cladding), (96f, 56f, new Color32(120, 140, 156)) })
        {
            var foot = new Vector3(82, 0, z);
            size.Z = len;
            ctx.Building("warehouse", foot, size, colour, Roof);
            var b = ctx.At(foot);
            // Pitched roof along Z.
            b.transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * InfantrySceneryContext.Place(foot, 0f);
            // Prism extrudes along X, so the transform just set turns it a quarter first and then
            // moves it to the foot; with these row-vector matrices the left factor acts first.
            InfantryPropMeshes.Prism(b, roof, -len * 0.5f - 0.4f, len * 0.5f + 0.4f, Roof);
            // Drops the quarter turn again. Without this the ribs, doors and dock below would be
            // drawn on the wrong face.
            b.transform = InfantrySceneryContext.Place(foot, 0f);
            // Cladding ribs, roller doors and a loading dock on the face towards the yard (−X).
            float face = -size.X * 0.5f;
            // Layers on this face step outwards to avoid sharing a plane: ribs end at 0.1, doors
            // at 0.17, door slats at 0.2, and the windows are placed at 0.25. The doors must stay
            // outside the ribs to hide them.
            for (float s = -len * 0.5f + 1f; s < len * 0.5f; s += 2f)
                b.Box(new Vector3(face - 0.05f, size.Y * 0.5f, s), new Vector3(0.1f, size.Y, 0.25f), colour.Scaled(0.84f));
            for (int d = -1; d <= 1; d++)
            {
                float s = d * len * 0.3f;
                b.Box(new Vector3(face - 0.12f, 2.6f, s), new Vector3(0.1f, 5.2f, 6f), new Color32(178, 170, 150));
                for (float y = 0.4f; y < 5.2f; y += 0.4f) b.Box(new Vector3(face - 0.18f, y, s), new Vector3(0.04f, 0.05f, 6f), new Color32(130, 124, 108));
            }
            SceneryShapes.Block(b, new Vector3(face - 1.6f, 0.6f, 0), new Vector3(3.2f, 1.2f, len * 0.9f), InfantryPropMeshes.Concrete);
            ctx.Solid(foot + new Vector3(face - 1.6f, 0.6f, 0), new Vector3(3.2f, 1.2f, len * 0.9f));
            ctx.Windows(foot + new Vector3(face - 0.25f, 0, 0), -90f, len - 6f, 8.4f, 1, 1f, 2.4f, 1.2f, 4f, (int)z);
            ctx.Drop(InfantryPropMeshes.Container, foot + new Vector3(face - 6f, 0, len * 0.42f), 90f, new Color32(60, 110, 160));
        }
        // A water tower between them.
        var wt = new Vector3(112, 0, 66);
        var tb = ctx.At(wt);
        foreach (var (x, z) in new[] { (-3f, -3f), (3f, -3f), (-3f, 3f), (3f, 3f) })
            tb.Box(new Vector3(x, 9f, z), new Vector3(0.4f, 18f, 0.4f), InfantryPropMeshes.Steel);
        tb.Cylinder(new Vector3(0, 18f, 0), 5f, 6f, 14, new Color32(150, 156, 160));
        tb.Cone(new Vector3(0, 24f, 0), 5.3f, 2f, 14, Roof, false);
        ctx.pieces.Add(new PropInfo("water tower", wt, 5f));
    }

    // ------------------------------------------------------------------ left: tanks and pipes

    private static void TankFarm(InfantrySceneryContext ctx)
    {
        var shell = new Color32(204, 206, 200);
        foreach (var (at, r, h) in new[] { (new Vector3(-92, 0, 30), 11f, 14f), (new Vector3(-92, 0, 84), 12f, 15f), (new Vector3(-124, 0, 56), 10f, 12f), (new Vector3(-128, 0, 112), 9f, 12f) })
        {
            var b = ctx.At(at);
            b.Cylinder(Vector3.Zero, r, h, 18, shell, shell.Scaled(0.9f));
            b.Cone(new Vector3(0, h, 0), r + 0.1f, 1.2f, 18, shell.Scaled(0.86f), false);
            b.Cylinder(new Vector3(0, h * 0.32f, 0), r + 0.04f, 1.1f, 18, new Color32(190, 60, 44));
            b.Cylinder(new Vector3(0, h + 0.1f, 0), r + 0.2f, 0.12f, 18, InfantryPropMeshes.Steel);
            // A stair climbing the side facing the yard.
            for (int k = 0; k < 10; k++)
            {
                float a = 1.2f + k * 0.09f;
                // The minus on the sine puts the steps on the tank's −Z side, swinging from
                // slightly +X to slightly −X. Each rises by a tenth of the height: for h = 14 they
                // go from 1 up to 13.6.
                b.Box(new Vector3(MathF.Cos(a) * (r + 0.5f), 1f + k * h / 10f, -MathF.Sin(a) * (r + 0.5f)), new Vector3(0.9f, 0.08f, 0.9f), InfantryPropMeshes.Steel);
            }
            // A square of side 1.8r has nearly the area of the round tank (3.24r² against 3.14r²),
            // so it falls a little short on the flat sides and sticks out at the corners.
            ctx.Solid(at + new Vector3(0, h * 0.5f, 0), new Vector3(r * 1.8f, h, r * 1.8f));
            ctx.pieces.Add(new PropInfo("fuel tank", at, r));
        }
        // The bund wall round the farm.
        var bund = ctx.At(new Vector3(-110, 0, 70));
        SceneryShapes.Block(bund, new Vector3(0, 0.6f, -68f), new Vector3(60f, 1.2f, 0.5f), InfantryPropMeshes.Concrete);
        SceneryShapes.Block(bund, new Vector3(0, 0.6f, 68f), new Vector3(60f, 1.2f, 0.5f), InfantryPropMeshes.Concrete);
        SceneryShapes.Block(bund, new Vector3(30f, 0.6f, 0), new Vector3(0.5f, 1.2f, 136f), InfantryPropMeshes.Concrete);
        // The world position of the yard-side wall: the bund's centre at −110 plus 30. The two end
        // walls are drawn without a Solid box.
        ctx.Solid(new Vector3(-80, 0.6f, 70), new Vector3(0.5f, 1.2f, 136f));
        // Smaller horizontal tanks by the fence.
        foreach (float z in new[] { 5f, 60f, 116f })
            ctx.Drop(InfantryPropMeshes.FuelTank, new Vector3(-70, 0, z), 90f);
    }

    private static void PipeRack(InfantrySceneryContext ctx)
    {
        // At height 5.5 the rack passes over the railway: the pipes' undersides are at 5.65, above
        // the 4.6 roof of the box wagon below them. The frames either side of the track stand at z
        // 140 and 150, clear of the train.
        const float x = -60f, y = 5.5f;
        var b = ctx.At(new Vector3(x, 0, 0));
        var steel = InfantryPropMeshes.Steel;
        for (float z = -30f; z <= 190f; z += 10f)
        {
            b.Box(new Vector3(-1.6f, y * 0.5f, z), new Vector3(0.35f, y, 0.35f), steel);
            b.Box(new Vector3(1.6f, y * 0.5f, z), new Vector3(0.35f, y, 0.35f), steel);
            b.Box(new Vector3(0, y, z), new Vector3(3.8f, 0.3f, 0.35f), steel);
            b.Box(new Vector3(0, y + 2f, z), new Vector3(3.8f, 0.3f, 0.35f), steel);
            b.Box(new Vector3(-1.6f, y + 1f, z), new Vector3(0.3f, 2f, 0.3f), steel);
            b.Box(new Vector3(1.6f, y + 1f, z), new Vector3(0.3f, 2f, 0.3f), steel);
        }
        var pipes = new[] { (-1.1f, 0.45f, new Color32(190, 180, 150)), (0f, 0.35f, new Color32(170, 60, 44)), (1.1f, 0.4f, new Color32(140, 150, 156)) };
        // Adding r to the beam's top at y + 0.15 rests each pipe on the beam whatever its
        // thickness. A length of 220 centred on 80 runs from −30 to 190, matching the first and
        // last frames.
        foreach (var (px, r, c) in pipes)
            b.Cylinder(new Vector3(px, y + 0.15f + r, 80f), Vector3.UnitZ, r, 220f, 8, c, c.Scaled(0.8f));
        ctx.pieces.Add(new PropInfo("pipe rack", new Vector3(x, 0, 80), 2f));
    }

    // ------------------------------------------------------------------ behind the player

    private static void Compound(InfantrySceneryContext ctx)
    {
        // The base behind the stations: its gate in the back fence with a guard hut, the barracks, tents,
        // a flag, parked trucks and its own containers and sandbags.
        var b = ctx.At(new Vector3(0, 0, -62));
        foreach (float x in new[] { -6f, 6f })
        {
            SceneryShapes.Block(b, new Vector3(x, 1.6f, 0), new Vector3(0.8f, 3.2f, 0.8f), InfantryPropMeshes.Concrete);
            // The same post in world coordinates: the builder already carries the −62, but Solid
            // does not, so it is written out here.
            ctx.Solid(new Vector3(x, 1.6f, -62f), new Vector3(0.8f, 3.2f, 0.8f));
        }
        b.Box(new Vector3(0, 1.1f, 0), new Vector3(11f, 0.18f, 0.18f), new Color32(220, 60, 50));
        ctx.Building("guard hut", new Vector3(-10, 0, -57), new Vector3(4f, 2.8f, 3f), new Color32(180, 176, 160), Roof);
        ctx.Windows(new Vector3(-10, 0, -55.45f), 0f, 3f, 1.1f, 1, 1f, 1.2f, 0.9f, 1.6f, 21);
        var flag = ctx.At(new Vector3(14, 0, -22));
        flag.Cylinder(Vector3.Zero, 0.07f, 9f, 6, new Color32(200, 200, 204));
        flag.Box(new Vector3(0.9f, 8.3f, 0), new Vector3(1.8f, 1.1f, 0.03f), new Color32(40, 90, 60));
        foreach (var (at, yaw, c) in new[] { (new Vector3(-36, 0, -22), 0f, new Color32(70, 96, 70)), (new Vector3(-40, 0, -32), 90f, new Color32(160, 130, 70)), (new Vector3(34, 0, -20), 0f, new Color32(70, 96, 70)) })
        {
            ctx.Drop(InfantryPropMeshes.Container, at, yaw, c);
            ctx.Solid(at + new Vector3(0, 1.3f, 0), InfantryPropMeshes.ContainerSize, yaw);
        }
        foreach (var (at, yaw) in new[] { (new Vector3(-20, 0, -16), 0f), (new Vector3(22, 0, -16), 0f) })
        {
            ctx.Drop(InfantryPropMeshes.Sandbags, at, yaw);
            // The offset is added in world axes and does not turn with yaw. That works because
            // both walls have yaw 0; a turned one would need its −0.4 rotated as well.
            ctx.Solid(at + new Vector3(0, 0.6f, -0.4f), new Vector3(5f, 1.2f, 0.8f), yaw);
        }
        ctx.Building("barracks", new Vector3(0, 0, -46), new Vector3(36f, 5f, 10f), new Color32(120, 126, 104), Roof);
        ctx.Windows(new Vector3(0, 0, -40.95f), 0f, 32f, 1.6f, 1, 1f, 1.6f, 1.1f, 3f, 22);
        var canvas = new Color32(104, 110, 74);
        // The same tent section for every tent, made once outside the loop.
        ReadOnlySpan<Vector2> ridge = stackalloc Vector2[] { new(-2.4f, 0f), new(-2.2f, 1.4f), new(0f, 3f), new(2.2f, 1.4f), new(2.4f, 0f) };
        foreach (var at in new[] { new Vector3(-28, 0, -44), new Vector3(28, 0, -44), new Vector3(-28, 0, -30) })
        {
            var t = ctx.At(at, 90f);
            InfantryPropMeshes.Prism(t, ridge, -3.5f, 3.5f, canvas);
            t.Box(new Vector3(3.52f, 0.9f, 0), new Vector3(0.02f, 1.8f, 1f), new Color32(50, 52, 36));
            // The tent is drawn with its length along X and turned 90 degrees, whereas this box is
            // given no yaw, so its sides are already swapped: 4.4 across X and 7 along Z.
            ctx.Solid(at + new Vector3(0, 1.2f, 0), new Vector3(4.4f, 2.4f, 7f));
        }
        foreach (var (at, yaw) in new[] { (new Vector3(38, 0, -36), 180f), (new Vector3(44, 0, -38), 170f) })
        {
            ctx.Drop(Truck, at, yaw);
            ctx.Solid(at + new Vector3(0, 1.4f, 0), new Vector3(2.5f, 2.8f, 7.2f), yaw);
        }
        ctx.Drop(InfantryPropMeshes.CrateStack, new Vector3(12, 0, -34), 15f);
        ctx.Drop(InfantryPropMeshes.Barrel, new Vector3(16, 0, -36), 0f);
        ctx.Drop(InfantryPropMeshes.Barrel, new Vector3(16.9f, 0, -35.6f), 0f);
        ctx.Floodlight(new Vector3(-44, 0, -56), 30f, false);
        ctx.Floodlight(new Vector3(44, 0, -56), -30f, false);
    }

    /// <summary>
    /// Built on first use and then shared by every truck placed, so the mesh must not be changed by
    /// a caller. If the build throws, Lazy keeps the exception and rethrows it on later reads.
    /// </summary>
    private static readonly Lazy<Mesh> truck = new(TruckMesh);
    /// <summary>An army lorry: cab, bed and canvas tilt, facing +Z.</summary>
    internal static Mesh Truck => truck.Value;

    private static Mesh TruckMesh()
    {
        var b = new MeshBuilder();
        var olive = new Color32(82, 92, 60);
        var dark = new Color32(36, 36, 34);
        // The origin is on the ground under the middle of the chassis, so a truck can be dropped
        // at height zero; the wheels, radius 0.5 at height 0.5, just touch it.
        SceneryShapes.Block(b, new Vector3(0, 0.9f, 0), new Vector3(2.3f, 0.4f, 7f), dark);
        b.BevelBox(new Vector3(0, 1.75f, 2.55f), new Vector3(2.3f, 1.7f, 1.9f), 0.1f, olive);
        b.Box(new Vector3(0, 2.1f, 3.51f), new Vector3(1.9f, 0.6f, 0.02f), new Color32(60, 76, 90));
        b.Box(new Vector3(0, 1.7f, -1f), new Vector3(2.4f, 1.2f, 4.8f), olive.Scaled(0.9f));
        ReadOnlySpan<Vector2> tilt = stackalloc Vector2[] { new(-1.2f, 2.3f), new(-1.05f, 3.2f), new(1.05f, 3.2f), new(1.2f, 2.3f) };
        // Built along X and turned a quarter, so it runs the bed's length (world Z from −3.4 to 1.4).
        b.transform = Matrix4x4.CreateRotationY(MathF.PI / 2);
        // The quarter turn maps X to −Z, which is why the limits look mirrored: −1.4 becomes the
        // front edge at 1.4, and 3.4 the rear at −3.4. The section starts at 2.3, the top of the
        // bed sides.
        InfantryPropMeshes.Prism(b, tilt, -1.4f, 3.4f, new Color32(96, 104, 70));
        // Cleared before the wheels are added, or they would be turned with the canvas.
        b.transform = Matrix4x4.Identity;
        foreach (float x in new[] { -1.05f, 1.05f })
            foreach (float z in new[] { -2.4f, -1.2f, 2.5f })
                b.Cylinder(new Vector3(x, 0.5f, z), Vector3.UnitX, 0.5f, 0.35f, 10, dark, new Color32(70, 70, 66));
        return b.ToMesh("Army Truck");
    }

    /// <summary>Far blocks and stacks on the horizon, a few faces each, so the yard sits inside a town of works.</summary>
    private static void Skyline(InfantrySceneryContext ctx)
    {
        var haze = new Color32(130, 132, 136);
        for (int i = 0; i < 26; i++)
        {
            // The 26 blocks fan out from −1.25 to 1.25 radians, about 72 degrees either side of
            // straight ahead, round a centre at z = 60. Nothing is placed behind the player.
            float a = -1.25f + i * 0.1f;
            // Distance, height, width and shade hash the same i with a different second argument,
            // so they vary independently of one another.
            float d = 360f + SceneryNoise.Hash(i, 4, 31) * 90f;
            var at = new Vector3(MathF.Sin(a) * d, 0, 60f + MathF.Cos(a) * d);
            float h = 14f + SceneryNoise.Hash(i, 5, 31) * 30f, w = 30f + SceneryNoise.Hash(i, 6, 31) * 40f;
            // The angle is in radians for Sin and Cos but At takes degrees. Using the same angle
            // as yaw turns each block square to the line from the fan's centre.
            var b = ctx.At(at, a * 180f / MathF.PI);
            SceneryShapes.Block(b, new Vector3(0, h * 0.5f, 0), new Vector3(w, h, 20f), haze.Scaled(0.9f + SceneryNoise.Hash(i, 7, 31) * 0.2f), haze.Scaled(0.8f));
            if (i % 4 == 1) b.Cylinder(new Vector3(w * 0.3f, h, 0), 1.8f, 28f, 8, haze.Scaled(0.85f));
            var towards = -new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Blocks are 20 deep, so 10.05 towards the centre sets the panes just outside the near
            // face, and the added 180 degrees turns them to look back at the yard.
            if (ctx.night && i % 3 == 0) ctx.Windows(at + towards * 10.05f, a * 180f / MathF.PI + 180f, w * 0.8f, 3f, 3, 4f, 1.8f, 1.2f, 4.5f, 40 + i);
        }
    }
}
