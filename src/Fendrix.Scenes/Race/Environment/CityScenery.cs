/*
 * Shapes, colours and furnishes the city around a race track. Shape gives the ground height and
 * GroundColour the ground tint, while Dress places the objects through one SceneryContext, which
 * holds the terrain, the track path, the random source and the record of occupied ground. Park(x,
 * z) sets where grass gives way to streets; the tint, the building lots, the parked cars and the
 * trees all measure against it, so they agree on one edge. Candidates are tested for room before
 * they are built, and one that fails is skipped, not moved.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The city: a park belt along the ring road (grass, trees, hedges, lamps, advertising boards, a grandstand at
/// the start) and beyond it town blocks on a street grid, with buildings of varied height and colour and cars
/// parked along the kerbs.
/// </summary>
internal static class CityScenery
{
    /// <summary>
    /// The difference, 14, is the width of the streets between blocks. ParkedCars places its cars
    /// inside that gap.
    /// </summary>
    private const float BlockPitch = 66f, BlockSize = 52f;

    /// <summary>Flat town; the ground eases down from any raised stretch of road.</summary>
    public static float Shape(float x, float z, float beyond, float roadHeight)
    {
        // Blends from road height at the track's edge to the flat level 45 units out, both lowered
        // by Sink. For a road 4 high, halfway out at 22.5 the factor is 0.5 and the result is 2 -
        // Sink. A negative distance clamps to the road end.
        float t = SmoothStep(0f, 45f, beyond);
        return (roadHeight - TerrainField.Sink) * (1 - t) + -TerrainField.Sink * t;
    }

    /// <summary>Park width beyond the track's reach: the grass belt before the streets start.</summary>
    private static float Park(float x, float z) => 26f + SceneryNoise.Value(x / 90f, z / 90f, 41) * 16f;

    /// <summary>
    /// Returns a function of position and normal, so t and def stay captured for as long as the
    /// caller keeps it.
    /// </summary>
    public static Func<Vector3, Vector3, Color32> GroundColour(TerrainField t, TrackDefinition def) => (c, n) =>
    {
        // Distance past the track's reach, the same measure that Blocks compares with Park(x, z)
        // by adding trackReach to the other side.
        float d = t.DistanceToTrack(c.X, c.Z) - t.trackReach;
        float v = 0.92f + SceneryNoise.Fractal(c.X / 40f, c.Z / 40f, def.Seed, 2) * 0.16f;
        if (d > Park(c.X, c.Z))
            return new Color32(70, 72, 76).Scaled(0.96f + SceneryNoise.Hash((int)(c.X * 3), (int)(c.Z * 3), 5) * 0.08f);
        // Ground whose normal has Y below 0.97, a slope steeper than about 14 degrees, is darkened
        // to 0.88. The patchy factor v then scales flat and sloping grass alike.
        var grass = new Color32(88, 146, 64);
        if (n.Y < 0.97f) grass = grass.Scaled(0.88f);
        return grass.Scaled(v);
    };

    /// <summary>
    /// The order matters: what is placed first has first claim on the ground, and the grandstand
    /// needs the longest clear stretch. The steps also draw from one random source in turn, so
    /// adding, removing or reordering a draw changes the picks that follow it.
    /// </summary>
    public static void Dress(SceneryContext ctx)
    {
        Grandstand(ctx, TrackPalette.City);
        Lamps(ctx);
        Billboards(ctx, CityAdverts);
        Blocks(ctx);
        Park(ctx);
    }

    // ------------------------------------------------------------------ trackside

    private static void Lamps(SceneryContext ctx)
    {
        float lateral = ctx.tracksideReach + 0.8f;
        int k = 0;
        foreach (var (p, d, inward) in ctx.Beside(42f, lateral, 1))
        {
            // k advances before the room test, so a skipped lamp still uses up its turn and the
            // left-right alternation keeps its rhythm. For the other side the point is recomputed
            // at -lateral and the facing is reversed.
            int side = (k++ & 1) == 0 ? 1 : -1;
            var at = side > 0 ? p : ctx.path.OffsetPoint(d, -lateral);
            var towards = side > 0 ? inward : -inward;
            if (!ctx.Fits(at, 0.5f, ctx.tracksideReach)) continue;
            ctx.Drop(SceneryMeshes.Lamp, "lamp", at, 0.5f, SceneryContext.YawOf(towards), 1f, 0.05f);
        }
    }

    internal static readonly Color32[] CityAdverts =
    {
        new(230, 60, 50), new(40, 120, 220), new(250, 196, 40), new(40, 170, 90), new(150, 70, 200), new(240, 120, 30),
    };

    /// <summary>Advertising boards on the verge along the straights, facing the road.</summary>
    internal static void Billboards(SceneryContext ctx, Color32[] colours)
    {
        // The colours array must hold at least one entry, because it is indexed by a remainder of
        // its length.
        float lateral = ctx.tracksideReach + 1.2f;
        int side = 1, placed = 0;
        // On a path 400 long this tries d = 60, 135, 210 and 285. The margins at both ends also
        // keep the curvature samples, up to 18 either way, within the path.
        for (float d = 60f; d < ctx.path.Length - 40f; d += 75f)
        {
            float bend = 0;
            // Takes the sharpest bend in seven samples from 18 behind to 18 ahead. Anything
            // tighter than a radius of 150 is not treated as a straight.
            for (int j = -3; j <= 3; j++) bend = MathF.Max(bend, MathF.Abs(ctx.path.CurvatureAt(d + j * 6f)));
            if (bend > 1f / 150f) continue;
            // Flips at each straight enough station, even if the board then fails to fit, whereas
            // the colour index moves on only when a board is built.
            side = -side;
            var at = ctx.path.OffsetPoint(d, side * lateral);
            var inward = -ctx.path.RightAt(d) * side;
            if (!ctx.Fits(at, 1.0f, ctx.tracksideReach)) continue;
            // Board runs along the road: check its ends too.
            var along = ctx.path.TangentAt(d);
            // Flattened and normalised so that the 3.5 offsets below are true horizontal distances
            // even on a sloping road.
            along = Vector3.Normalize(new Vector3(along.X, 0, along.Z));
            // The board is 8.4 wide, 4.2 each way from its middle. End circles of radius 1 at 3.5
            // reach 4.5 and so cover it.
            if (!ctx.Fits(at + along * 3.5f, 1f, ctx.tracksideReach) || !ctx.Fits(at - along * 3.5f, 1f, ctx.tracksideReach)) continue;
            var ground = new Vector3(at.X, ctx.GroundUnder(at, 4f) - 0.1f, at.Z);
            var b = ctx.BuilderAt(ground, SceneryContext.YawOf(inward));
            var col = colours[placed++ % colours.Length];
            var post = new Color32(80, 84, 90);
            b.Box(new Vector3(-3f, 1.6f, -0.2f), new Vector3(0.25f, 3.2f, 0.25f), post);
            b.Box(new Vector3(3f, 1.6f, -0.2f), new Vector3(0.25f, 3.2f, 0.25f), post);
            b.Box(new Vector3(0, 3.9f, 0), new Vector3(8.4f, 3.0f, 0.3f), new Color32(236, 236, 232));
            // The layers' front faces step outwards, 0.15 for the white backing, 0.2 for the
            // colour and 0.245 for the details, so no two coincide and flicker. The panel is 0.4
            // smaller than the backing each way, which leaves a 0.2 white border.
            b.Box(new Vector3(0, 3.9f, 0.1f), new Vector3(8.0f, 2.6f, 0.2f), col);
            b.Box(new Vector3(-1.2f, 4.2f, 0.22f), new Vector3(4.4f, 0.7f, 0.05f), new Color32(250, 250, 246));
            b.Box(new Vector3(-1.9f, 3.3f, 0.22f), new Vector3(3.0f, 0.35f, 0.05f), col.Scaled(0.6f));
            b.Box(new Vector3(2.6f, 3.9f, 0.22f), new Vector3(1.6f, 1.6f, 0.05f), new Color32(250, 250, 246));
            // Claims the same three circles that were tested above, so the record of used ground
            // matches the whole board and not just its middle.
            ctx.Take("billboard", at, 1f);
            ctx.Take("billboard", at + along * 3.5f, 1f);
            ctx.Take("billboard", at - along * 3.5f, 1f);
        }
    }

    /// <summary>A covered stand beside the start straight, on whichever side has room.</summary>
    internal static void Grandstand(SceneryContext ctx, TrackPalette pal)
    {
        const float length = 48f, depth = 12f;
        // Leaves a gap of 1 between openReach and the front edge of the stand.
        float lateral = ctx.openReach + depth * 0.5f + 1f;
        float d = 6f;
        foreach (int side in new[] { -1, 1 })
        {
            var centre = ctx.path.OffsetPoint(d, side * lateral);
            var along = ctx.path.TangentAt(d);
            along = Vector3.Normalize(new Vector3(along.X, 0, along.Z));
            bool ok = true;
            // Seven circles of radius 6, spaced 8 apart, cover the 48 length; the loop stops at
            // the first that fails. The other side is then tried, and if neither has room no stand
            // is built.
            for (int k = -3; k <= 3 && ok; k++) ok = ctx.Fits(centre + along * (k * length / 6f), depth * 0.5f, ctx.openReach);
            if (!ok) continue;
            var inward = -ctx.path.RightAt(d) * side;
            var ground = new Vector3(centre.X, ctx.GroundUnder(centre, depth) - 0.2f, centre.Z);
            var b = ctx.BuilderAt(ground, SceneryContext.YawOf(inward));
            var concrete = new Color32(170, 170, 166);
            var seatA = ctx.def.Theme == TrackDefinition.DesertTheme ? new Color32(220, 120, 40) : new Color32(40, 110, 210);
            var seatB = new Color32(236, 236, 232);
            // Rising rows, lowest at the front (+Z faces the track).
            for (int r = 0; r < 7; r++)
            {
                // Rows are 1.4 deep and step back by 1.4, so they touch. The front row is at z = 5
                // and 1.2 high, the seventh at z = -3.4 and 5.7 high. Each is a solid box from the
                // ground up, hence the centre at half its height.
                float z = depth * 0.5f - 1f - r * 1.4f, h = 1.2f + r * 0.75f;
                b.Box(new Vector3(0, h * 0.5f, z), new Vector3(length, h, 1.4f), concrete, (r & 1) == 0 ? seatA : seatB);
            }
            b.Box(new Vector3(0, 4.5f, -depth * 0.5f - 0.1f), new Vector3(length, 9f, 0.4f), concrete.Scaled(0.8f));
            for (int k = 0; k <= 4; k++)
                b.Box(new Vector3(-length * 0.5f + k * length / 4f, 5.2f, -depth * 0.5f + 0.3f), new Vector3(0.4f, 10.4f, 0.4f), new Color32(90, 94, 100));
            b.Box(new Vector3(0, 10.5f, -depth * 0.5f + 5f), new Vector3(length + 2f, 0.35f, 11f), new Color32(220, 222, 226), new Color32(200, 60, 50));
            for (int k = -3; k <= 3; k++) ctx.Take("grandstand", centre + along * (k * length / 6f), depth * 0.5f);
            // Matrix4x4 is a struct, so this copies the stand's placement now, and the callback
            // below no longer depends on the builder.
            var stand = b.transform;
            // Only registers the crowd; it is built when the callback is run with a root. The 7
            // must equal the row count of the loop above, or spectators and seats will not line
            // up. The seed comes from the stand's position, so the same place gives the same seed.
            ctx.live.Add(root => Crowd.Build(root, stand, length, depth, 7, (int)(centre.X * 31 + centre.Z)));
            return;
        }
    }

    // ------------------------------------------------------------------ town

    private static readonly Color32[] Facades =
    {
        new(206, 190, 160), new(176, 96, 74), new(190, 196, 204), new(226, 220, 206), new(150, 160, 176),
        new(214, 170, 120), new(120, 140, 150), new(236, 232, 224), new(160, 120, 100),
    };

    private static void Blocks(SceneryContext ctx)
    {
        var t = ctx.terrain;
        // Rounds down to a multiple of the pitch, which fixes the street grid to world coordinates
        // and not to the terrain's corner. An origin of -100 gives -132; that first block would
        // start at -125, off the terrain, and is skipped by the Contains test.
        float gx0 = MathF.Floor(t.origin.X / BlockPitch) * BlockPitch, gz0 = MathF.Floor(t.origin.Z / BlockPitch) * BlockPitch;
        var carColours = new Color32[] { new(200, 40, 40), new(40, 80, 170), new(230, 230, 230), new(30, 30, 34), new(220, 190, 40), new(120, 124, 130), new(60, 140, 90) };
        for (float bz = gz0; bz < t.max.Z; bz += BlockPitch)
            for (float bx = gx0; bx < t.max.X; bx += BlockPitch)
            {
                // lot is half the width of one lot: 13 for a block of 52. Four lots of 26, centred
                // 13 either way from the block's middle, fill it exactly.
                float half = BlockSize * 0.5f, lot = BlockSize * 0.25f;
                var centre = new Vector3(bx + BlockPitch * 0.5f, 0, bz + BlockPitch * 0.5f);
                if (!t.Contains(centre.X - half, centre.Z - half) || !t.Contains(centre.X + half, centre.Z + half)) continue;
                for (int lz = 0; lz < 2; lz++)
                    for (int lx = 0; lx < 2; lx++)
                    {
                        var c = centre + new Vector3((lx - 0.5f) * BlockSize * 0.5f, 0, (lz - 0.5f) * BlockSize * 0.5f);
                        float need = Park(c.X, c.Z) + ctx.terrain.trackReach;
                        // 1.42 is just over the square root of 2, so lot * 1.42 is the distance
                        // from the centre to a corner. Subtracting it keeps the whole square out
                        // of the park belt, not only its centre.
                        if (t.DistanceToTrack(c.X, c.Z) - lot * 1.42f < need) continue;
                        if (ctx.TrackDistance(c) - lot * 1.42f < ctx.openReach || !ctx.IsFree(c, lot)) continue;
                        Lot(ctx, c, lot, bx, bz);
                    }
                // Runs for each block that lies inside the terrain, even one with no lots built,
                // so ParkedCars does its own tests for room and for the park edge.
                ParkedCars(ctx, centre, half, carColours);
            }
    }

    /// <summary>A pavement slab with one building on it.</summary>
    private static void Lot(SceneryContext ctx, Vector3 c, float half, float bx, float bz)
    {
        float y = ctx.GroundUnder(c, half * 1.42f);
        var slab = new Vector3(c.X, y, c.Z);
        var b = ctx.BuilderAt(slab, 0f);
        // The slab spans -0.15 to 0.55 around the ground height, so small dips do not show a gap
        // beneath it. The building starts at 0.5, slightly inside the slab.
        SceneryShapes.Block(b, new Vector3(0, 0.2f, 0), new Vector3(half * 2f, 0.7f, half * 2f), new Color32(150, 150, 146), new Color32(176, 176, 172));
        ctx.Take("lot", c, half * 1.42f, half);

        float downtown = SceneryNoise.Value(c.X / 260f, c.Z / 260f, ctx.def.Seed + 3);
        // downtown varies slowly, so neighbouring lots have similar heights, and squaring it holds
        // middling values down. With a hash of 0.6 and downtown 0.5 the sum is 3 + 3.75, cut to 6,
        // giving 8 floors; 16 is the ceiling.
        int floors = Math.Min(16, 2 + (int)(SceneryNoise.Hash((int)bx + (int)c.X, (int)bz + (int)c.Z, ctx.def.Seed) * 5 + downtown * downtown * 15));
        // At most 22.75 on a slab 26 wide, so the building stays on its pavement. The quarter
        // turns below keep it square to the slab for the same reason.
        float w = ctx.Range(half * 1.1f, half * 1.75f), dpt = ctx.Range(half * 1.1f, half * 1.75f);
        var facade = Facades[ctx.rng.Next(Facades.Length)];
        bool glass = floors > 9 && ctx.Chance(0.6f);
        float yaw = ctx.rng.Next(4) * 90f;
        var bb = ctx.BuilderAt(slab + new Vector3(0, 0.5f, 0), yaw);
        bool far = ctx.terrain.DistanceToTrack(c.X, c.Z) > ctx.terrain.trackReach + 150f;
        Building(bb, w, dpt, floors, glass ? new Color32(110, 150, 176) : facade, glass, far, ctx);
    }

    /// <summary>
    /// Builds upwards from the builder's origin at street level. far lowers the detail: fewer
    /// window bands, no door and no water tank.
    /// </summary>
    private static void Building(MeshBuilder b, float w, float d, int floors, Color32 wall, bool glass, bool far, SceneryContext ctx)
    {
        const float fh = 3.3f;
        float h = floors * fh;
        var roof = new Color32(96, 98, 104);
        SceneryShapes.Block(b, new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall, roof);
        // A band of windows per floor round all four sides; far off, one band per two floors reads the same.
        var win = glass ? new Color32(200, 226, 240) : new Color32(58, 70, 88);
        int every = far ? 2 : 1;
        float band = glass ? 0.35f : 1.1f * every;
        // Near, a band 1.1 high is centred 1.815 above each floor line; far, a wall band is 2.2
        // high and stands for two floors. Only complete steps are drawn, so 7 floors seen from
        // afar get three bands and a plain top storey. The extra 0.12 sets the bands 0.06 out from
        // the wall.
        for (int f = 0; f + every <= floors; f += every)
            SceneryShapes.Sides(b, new Vector3(0, f * fh + fh * 0.55f * every, 0), new Vector3(w + 0.12f, band, d + 0.12f), win);
        if (!glass && !far) SceneryShapes.Sides(b, new Vector3(0, 1.4f, d * 0.5f + 0.1f), new Vector3(w * 0.35f, 2.8f, 0.2f), new Color32(70, 56, 46));
        SceneryShapes.Block(b, new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.4f, 0.5f, d + 0.4f), wall.Scaled(0.8f));
        // Roof clutter: a plant room and, on taller blocks, a setback storey or a water tank.
        SceneryShapes.Block(b, new Vector3(w * 0.18f, h + 1.2f, -d * 0.15f), new Vector3(w * 0.3f, 1.8f, d * 0.28f), new Color32(150, 150, 150));
        if (floors > 6 && ctx.Chance(0.5f))
        {
            // At least two storeys, so even the far spacing of two floors draws one window band. 7
            // floors give 2 and 16 give 4.
            int up = Math.Max(2, floors / 4);
            float sw = w * 0.62f, sd = d * 0.62f, sh = fh * up;
            var at = new Vector3(-w * 0.08f, h, d * 0.08f);
            SceneryShapes.Block(b, at + new Vector3(0, sh * 0.5f, 0), new Vector3(sw, sh, sd), wall.Scaled(1.06f), roof);
            for (int f = 0; f + every <= up; f += every)
                SceneryShapes.Sides(b, at + new Vector3(0, f * fh + fh * 0.55f * every, 0), new Vector3(sw + 0.12f, band, sd + 0.12f), win);
        }
        else if (floors > 3 && !far && ctx.Chance(0.4f))
        {
            // The tank stands on the parapet slab, whose top is h + 0.5, and is 2.6 high, so the
            // cone starts at h + 3.1. Its wider radius makes the roof overhang. This branch is
            // also open to taller buildings that missed the setback storey.
            b.Cylinder(new Vector3(-w * 0.22f, h + 0.5f, d * 0.2f), 1.3f, 2.6f, 7, new Color32(132, 104, 80));
            b.Cone(new Vector3(-w * 0.22f, h + 3.1f, d * 0.2f), 1.45f, 0.9f, 7, new Color32(96, 80, 66), false);
        }
    }

    private static void ParkedCars(SceneryContext ctx, Vector3 centre, float half, Color32[] colours)
    {
        // Along two sides of the block, in the street, nose to tail.
        for (int side = 0; side < 2; side++)
        {
            // For a block of 52 the slots run from -22 to 21.4, eight to a side, each filled about
            // one time in three. Only the +X and +Z sides are used, so the next block's cars do
            // not face these across the same street.
            for (float s = -half + 4f; s < half - 4f; s += 6.2f)
            {
                if (!ctx.Chance(0.35f)) continue;
                Vector3 at; float yaw;
                if (side == 0) { at = centre + new Vector3(s, 0, half + 2.2f); yaw = 90f; }
                else { at = centre + new Vector3(half + 2.2f, 0, s); yaw = 0f; }
                if (!ctx.Fits(at, 2.2f, ctx.openReach)) continue;
                // Keeps cars off the grass, because the street grid carries on beneath the park
                // belt where no lots are built.
                if (ctx.terrain.DistanceToTrack(at.X, at.Z) < Park(at.X, at.Z) + ctx.terrain.trackReach) continue;
                ctx.Drop(SceneryMeshes.Car, "parked car", at, 2.2f, yaw + (ctx.Chance(0.5f) ? 180f : 0f), 1f, 0.05f, colours[ctx.rng.Next(colours.Length)]);
            }
        }
    }

    // ------------------------------------------------------------------ park belt

    private static void Park(SceneryContext ctx)
    {
        // Trees in loose rows either side of the ring road, with hedges near the wall.
        foreach (int side in new[] { -1, 1 })
        {
            // The lateral of 0 asks for points without a sideways offset; the distance from the
            // road is added below and varies from plant to plant.
            foreach (var (p, d, inward) in ctx.Beside(9f, 0f, side))
            {
                var right = ctx.path.RightAt(d) * side;
                if (ctx.Chance(0.55f))
                {
                    var at = p + right * (ctx.openReach + ctx.Range(3f, 24f));
                    at += ctx.path.TangentAt(d) * ctx.Range(-4f, 4f);
                    // The distance is measured again because sliding along the tangent on a bend
                    // changes it. Stopping 2 short of the park edge keeps trunks off the paving.
                    if (ctx.terrain.DistanceToTrack(at.X, at.Z) < Park(at.X, at.Z) + ctx.terrain.trackReach - 2f && ctx.Fits(at, 2.5f, ctx.openReach))
                    {
                        int kind = ctx.rng.Next(3);
                        ctx.Drop(SceneryMeshes.Tree(kind), "tree", at, 2.5f, ctx.Range(0, 360), ctx.Range(0.8f, 1.25f), 0.2f);
                    }
                }
                if (ctx.Chance(0.12f))
                {
                    var at = p + right * (ctx.openReach + ctx.Range(0.5f, 2f));
                    if (ctx.Fits(at, 1.5f, ctx.openReach))
                        ctx.Drop(SceneryMeshes.Hedge, "hedge", at, 1.5f, ctx.Range(0, 360), ctx.Range(0.9f, 1.4f), 0.15f);
                }
            }
        }
    }

    /// <summary>
    /// Eases from 0 at a to 1 at b with no slope at either end, so the ground has no crease where
    /// the blend starts or stops. Over 0 to 45, x = 15 gives t = 1/3 and a result of about 0.26. a
    /// and b must differ.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
