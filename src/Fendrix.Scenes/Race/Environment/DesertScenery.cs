/*
 * Gives the desert theme its ground heights, its ground colours and its props. Shape and
 * GroundColour each return a function that captures the track's definition, and the terrain
 * evaluates them point by point. Dress then runs the placement passes over one shared
 * SceneryContext. The passes draw from its random sequence in turn, so reordering them or adding a
 * draw changes the layout that follows.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The desert canyon: the track runs along a sandy floor between layered rock walls, with dunes, boulders,
/// cacti, dry shrubs and rock spires, telegraph poles and a small camp by the start, and mesas on the horizon.
/// </summary>
internal static class DesertScenery
{
    /// <summary>
    /// Shared by canyon walls, spires and mesas. Lookups wrap on Length, so entries can be added,
    /// though that also reshuffles existing colours.
    /// </summary>
    private static readonly Color32[] Strata =
    {
        new(178, 98, 62), new(198, 124, 78), new(162, 86, 58), new(212, 150, 98), new(150, 92, 66), new(188, 110, 70),
    };

    public static TerrainField.Shape Shape(TrackDefinition def)
    {
        int seed = def.Seed;
        return (x, z, beyond, road) =>
        {
            // Blends from Sink below road height at the track to a flat -Sink 60 units out. With
            // road at 5 and beyond at 30, floorT is 0.5 and h is 2.5 - Sink.
            float floorT = SmoothStep(0f, 60f, beyond);
            float h = (road - TerrainField.Sink) * (1 - floorT) - TerrainField.Sink * floorT;
            // Only noise above 0.42 raises a dune, leaving flat sand between them; 0.62 gives 2
            // units. The next line fades dunes in from 2 to 30 units out, so none piles up against
            // the track.
            float dune = MathF.Max(0f, SceneryNoise.Fractal(x / 55f, z / 55f, seed, 3) - 0.42f) * 10f;
            h += dune * SmoothStep(2f, 30f, beyond);
            // Noise shifts the foot of the wall so the canyon varies in width. A value of 0.5
            // starts the rise at 62.5 and completes it at 92.5.
            float start = 40f + SceneryNoise.Value(x / 160f, z / 160f, seed + 7) * 45f;
            float c = SmoothStep(start, start + 30f, beyond);
            if (c > 0f)
            {
                float height = 20f + SceneryNoise.Value(x / 230f, z / 230f, seed + 9) * 32f;
                float rough = SceneryNoise.Fractal(x / 32f, z / 32f, seed + 11, 2);
                // Added to the floor height rather than replacing it, so the wall grows out of the
                // dunes without a step. Height 36 with rough at 0.5 adds 34.2 at full rise.
                h += c * height * (0.75f + 0.4f * rough);
            }
            return h;
        };
    }

    public static Func<Vector3, Vector3, Color32> GroundColour(TerrainField t, TrackDefinition def) => (c, n) =>
    {
        float v = 0.93f + SceneryNoise.Fractal(c.X / 30f, c.Z / 30f, def.Seed + 2, 2) * 0.14f;
        // Rock covers slopes steeper than about 35 degrees and everything above 6 units; the rest
        // is sand.
        if (n.Y < 0.82f || c.Y > 6f)
        {
            // Layers are 3.2 units thick, and the noise offset makes them undulate instead of
            // running dead level. Height 10 with noise 0.5 gives 12 / 3.2, so band 3.
            int band = (int)MathF.Floor((c.Y + SceneryNoise.Value(c.X / 40f, c.Z / 40f, def.Seed) * 4f) / 3.2f);
            // Hashing the band number gives a layer the same colour wherever it surfaces. The
            // remainder keeps the index in range should the hash return exactly 1.
            var rock = Strata[(int)(SceneryNoise.Hash(band, def.Seed + 1) * Strata.Length) % Strata.Length];
            if (n.Y > 0.9f && c.Y > 10f) rock = Color32.Lerp(rock, new Color32(206, 150, 100), 0.6f);
            return rock.Scaled((0.8f + 0.2f * n.Y) * v);
        }
        // Measured from trackReach outwards; negative values clamp to the darker sand, which
        // lightens over the next 30 units.
        float near = t.DistanceToTrack(c.X, c.Z) - t.trackReach;
        var sand = Color32.Lerp(new Color32(196, 152, 104), new Color32(218, 176, 124), SmoothStep(0f, 30f, near));
        return sand.Scaled(v);
    };

    /// <summary>
    /// Large fixed pieces go first and the small scatter later, so the scatter fills whatever room
    /// is left. Mesas neither test nor claim ground.
    /// </summary>
    public static void Dress(SceneryContext ctx)
    {
        CityScenery.Grandstand(ctx, TrackPalette.Desert);
        Camp(ctx);
        CityScenery.Billboards(ctx, DesertAdverts);
        Poles(ctx);
        TyreStacks(ctx);
        Spires(ctx);
        Scatter(ctx);
        Mesas(ctx);
    }

    private static readonly Color32[] DesertAdverts =
    {
        new(230, 110, 30), new(200, 40, 40), new(40, 110, 190), new(240, 200, 50), new(60, 150, 120),
    };

    private static void Poles(SceneryContext ctx)
    {
        float lateral = ctx.openReach + 5f;
        // Seed parity picks one side for the whole line of poles, so a given track keeps the same
        // side.
        int side = ctx.def.Seed % 2 == 0 ? 1 : -1;
        foreach (var (p, d, inward) in ctx.Beside(36f, lateral, side))
        {
            if (!ctx.Fits(p, 0.6f, ctx.openReach)) continue;
            ctx.Drop(SceneryMeshes.Pole, "pole", p, 0.6f, SceneryContext.YawOf(ctx.path.TangentAt(d)) + 90f, 1f, 0.3f);
        }
    }

    /// <summary>Tyre stacks on the verge where the road bends, as marshals would put them.</summary>
    private static void TyreStacks(SceneryContext ctx)
    {
        float lateral = ctx.tracksideReach + 0.7f;
        for (float d = 0; d < ctx.path.Length; d += 8f)
        {
            float k = ctx.path.CurvatureAt(d);
            // Skips bends with a radius over 90: curvature 0.02 (radius 50) passes, 0.005 (radius
            // 200) does not. The chance is drawn only on bends, so the track's shape affects later
            // random draws.
            if (MathF.Abs(k) < 1f / 90f || !ctx.Chance(0.5f)) continue;
            int outside = k > 0 ? -1 : 1;   // bending right: the outside is on the left
            var at = ctx.path.OffsetPoint(d, outside * lateral);
            // Tested against tracksideReach because stacks stand closer in than other props:
            // centre 0.7 out with radius 0.6 leaves 0.1 clear.
            if (!ctx.Fits(at, 0.6f, ctx.tracksideReach)) continue;
            ctx.Drop(SceneryMeshes.Tyres, "tyres", at, 0.6f, ctx.Range(0, 360), 1f, 0.02f);
        }
    }

    /// <summary>Two huts, a water tank on legs and a few drums beside the start.</summary>
    private static void Camp(SceneryContext ctx)
    {
        // Tries the right side, then the left, and returns after the first that fits. If neither
        // does, there is no camp.
        foreach (int side in new[] { 1, -1 })
        {
            float d = ctx.path.Wrap(-45f);
            var centre = ctx.path.OffsetPoint(d, side * (ctx.openReach + 14f));
            if (!ctx.Fits(centre, 12f, ctx.openReach)) continue;
            // RightAt times side points away from the track, so the negation turns the camp's
            // local +Z, where the huts have their doors, towards it.
            var inward = -ctx.path.RightAt(d) * side;
            float yaw = SceneryContext.YawOf(inward);
            float y = ctx.GroundUnder(centre, 12f) - 0.2f;
            var b = ctx.BuilderAt(new Vector3(centre.X, y, centre.Z), yaw);
            var plank = new Color32(150, 112, 78); var tin = new Color32(150, 150, 146);
            Hut(b, new Vector3(-6f, 0, 2f), 6f, 4.5f, plank, tin);
            Hut(b, new Vector3(2.5f, 0, 4f), 4.5f, 4f, plank.Scaled(0.9f), new Color32(170, 80, 60));
            // Water tank.
            var tankAt = new Vector3(7f, 0, -4f);
            // Legs are 6 tall and centred at 3, so they end where the tank starts; the tank's 3
            // units then reach the cone at 9.
            foreach (var (lx, lz) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
                b.Box(tankAt + new Vector3(lx, 3f, lz), new Vector3(0.2f, 6f, 0.2f), plank.Scaled(0.8f));
            b.Cylinder(tankAt + new Vector3(0, 6f, 0), 1.9f, 3f, 10, new Color32(140, 96, 64), new Color32(120, 84, 58));
            b.Cone(tankAt + new Vector3(0, 9f, 0), 2.1f, 1.2f, 10, new Color32(110, 80, 56));
            for (int k = 0; k < 4; k++)
                b.Append(SceneryMeshes.Barrel, Matrix4x4.CreateTranslation(-1.5f + k * 0.9f, 0, -3.5f + (k & 1) * 0.6f),
                    k % 2 == 0 ? new Color32(200, 60, 40) : new Color32(60, 110, 170));
            ctx.Take("camp", centre, 12f);
            return;
        }
    }

    private static void Hut(MeshBuilder b, Vector3 at, float w, float d, Color32 walls, Color32 roof)
    {
        b.Box(at + new Vector3(0, 1.4f, 0), new Vector3(w, 2.8f, d), walls);
        // Door and window are 0.06 thick and centred 0.03 past the wall, so they sit on its face
        // instead of sharing its plane and flickering.
        b.Box(at + new Vector3(0.6f, 1.1f, d * 0.5f + 0.03f), new Vector3(0.9f, 2f, 0.06f), walls.Scaled(0.55f));
        b.Box(at + new Vector3(-w * 0.25f, 1.7f, d * 0.5f + 0.03f), new Vector3(1f, 0.8f, 0.06f), new Color32(50, 56, 64));
        // Lean-to roof: a slab tilted along Z.
        var keep = b.transform;
        // Row-vector order: tilt about the slab's own centre, move it above the walls, then apply
        // the camp's placement. Putting the rotation later would swing the roof away from the hut.
        b.transform = Matrix4x4.CreateRotationX(-0.18f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 3.05f, 0)) * keep;
        b.Box(Vector3.Zero, new Vector3(w + 0.6f, 0.15f, d + 0.8f), roof);
        // Without this restore, whatever the caller builds next would inherit the roof's tilt.
        b.transform = keep;
    }

    /// <summary>Tall stacked-rock spires on the open canyon floor.</summary>
    private static void Spires(SceneryContext ctx)
    {
        var t = ctx.terrain;
        int placed = 0;
        // The cap on tries ends the loop on cramped terrain, which then gets fewer than 12 spires.
        for (int tries = 0; tries < 400 && placed < 12; tries++)
        {
            var at = new Vector3(ctx.Range(t.origin.X, t.max.X), 0, ctx.Range(t.origin.Z, t.max.Z));
            float dist = t.DistanceToTrack(at.X, at.Z);
            if (dist < ctx.openReach + 20f || dist > ctx.openReach + 90f) continue;
            if (t.SurfaceHeight(at.X, at.Z) > 4f) continue;   // on the floor, not up the walls
            if (!ctx.Fits(at, 7f, ctx.openReach)) continue;
            float y = ctx.GroundUnder(at, 4f) - 0.5f;
            var b = ctx.BuilderAt(new Vector3(at.X, y, at.Z), ctx.Range(0, 360));
            float h = ctx.Range(12f, 24f), r = ctx.Range(3.2f, 5f);
            int stones = 4;
            float yy = 0;
            for (int s = 0; s < stones; s++)
            {
                float rr = r * (1f - s * 0.17f), hh = h / stones;
                var col = Strata[(s + placed) % Strata.Length];
                // The vertical scale makes each stone 1.25 times its share of the height. With h
                // 20 and r 4, the first is 6.25 tall while the stack advances 4.6, so stones
                // overlap without gaps.
                b.Icosphere(new Vector3(ctx.Range(-0.4f, 0.4f), yy + hh * 0.5f, ctx.Range(-0.4f, 0.4f)), rr, 0, col, 0.18f,
                    ctx.rng.Next(1000), new Vector3(1f, hh / (2f * rr) * 1.25f, 1f));
                yy += hh * 0.92f;
            }
            b.Icosphere(new Vector3(0, yy + 0.6f, 0), r * 0.75f, 0, new Color32(150, 88, 60), 0.2f, ctx.rng.Next(1000), new Vector3(1.2f, 0.4f, 1.1f));
            ctx.Take("spire", at, 7f);
            placed++;
        }
    }

    /// <summary>Boulders, cacti and shrubs strewn over the floor, thicker at the foot of the walls.</summary>
    private static void Scatter(SceneryContext ctx)
    {
        var t = ctx.terrain;
        float area = t.width * t.depth;
        // One try per 260 square units keeps density steady across terrain sizes, until the caps
        // below take over. Wall boulders count towards maxRocks too.
        int tries = (int)(area / 260f);
        int rocks = 0, cacti = 0, shrubs = 0;
        int maxRocks = 200, maxCacti = 90, maxShrubs = 140;
        for (int i = 0; i < tries; i++)
        {
            var at = new Vector3(ctx.Range(t.origin.X, t.max.X), 0, ctx.Range(t.origin.Z, t.max.Z));
            float dist = t.DistanceToTrack(at.X, at.Z);
            if (dist < ctx.openReach + 1f || dist > ctx.openReach + 170f) continue;
            float ground = t.SurfaceHeight(at.X, at.Z);
            float roll = (float)ctx.rng.NextDouble();
            if (ground > 3f)
            {
                // Up the walls: only the odd boulder.
                if (roll < 0.12f && rocks < maxRocks && ctx.Fits(at, 3f, ctx.openReach))
                {
                    ctx.Drop(SceneryMeshes.Rock(ctx.rng.Next(3)), "rock", at, 3f, ctx.Range(0, 360), ctx.Range(1.5f, 3.2f), 0.6f);
                    rocks++;
                }
                continue;
            }
            // Once a kind reaches its cap, its rolls fall through to the next: a roll of 0.2 after
            // 200 rocks tries a cactus. A failed fit is simply dropped.
            if (roll < 0.35f && rocks < maxRocks)
            {
                float s = ctx.Range(0.6f, 2.6f);
                // The claimed radius grows with the scale, so a rock of size 2 needs 2.6 units.
                if (ctx.Fits(at, s * 1.3f, ctx.openReach)) { ctx.Drop(SceneryMeshes.Rock(ctx.rng.Next(3)), "rock", at, s * 1.3f, ctx.Range(0, 360), s, 0.2f * s); rocks++; }
            }
            else if (roll < 0.55f && cacti < maxCacti)
            {
                if (ctx.Fits(at, 1.2f, ctx.openReach)) { ctx.Drop(SceneryMeshes.CactusMesh(ctx.rng.Next(2)), "cactus", at, 1.2f, ctx.Range(0, 360), ctx.Range(0.8f, 1.3f), 0.1f); cacti++; }
            }
            else if (shrubs < maxShrubs)
            {
                if (ctx.Fits(at, 1f, ctx.openReach)) { ctx.Drop(SceneryMeshes.Shrub, "shrub", at, 1f, ctx.Range(0, 360), ctx.Range(0.7f, 1.4f), 0.1f); shrubs++; }
            }
        }
    }

    /// <summary>Flat-topped mesas beyond the edge of the ground, where the fog blurs them into the sky.</summary>
    private static void Mesas(SceneryContext ctx)
    {
        var t = ctx.terrain;
        var centre = (t.origin + t.max) * 0.5f;
        float radius = MathF.Max(t.width, t.depth) * 0.5f;
        int count = 14;
        for (int i = 0; i < count; i++)
        {
            // Each mesa strays at most 0.3 of its 1/14 slice of the circle, so neighbours keep
            // their order and the ring has no large hole.
            float a = (i + ctx.Range(-0.3f, 0.3f)) / count * MathF.Tau;
            float dist = radius + ctx.Range(120f, 380f);
            var at = centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * dist;
            var b = ctx.BuilderAt(new Vector3(at.X, -2f, at.Z), ctx.Range(0, 360));
            float r = ctx.Range(60f, 150f), h = ctx.Range(35f, 90f);
            var col = Strata[i % Strata.Length];
            b.Frustum(new Vector3(0, h * 0.5f, 0), Vector3.UnitY, r, r * ctx.Range(0.7f, 0.85f), h, 9, col, new Color32(206, 150, 100));
            // The cap is 4 tall and centred at h + 2, so it rests exactly on the main body's top.
            b.Frustum(new Vector3(0, h + 2f, 0), Vector3.UnitY, r * 0.72f, r * 0.6f, 4f, 9, col.Scaled(0.9f), new Color32(206, 150, 100));
        }
    }

    /// <summary>
    /// Eases from 0 to 1 with zero slope at both ends, so blended ground shows no crease.
    /// SmoothStep(0, 60, 15) has t 0.25 and returns about 0.156. Equal a and b would divide by
    /// zero.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
