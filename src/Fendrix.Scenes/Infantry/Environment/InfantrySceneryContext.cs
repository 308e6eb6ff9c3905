using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// Shared state while a setting is dressed: the merged scenery (lit and, at night, glowing), the solid boxes
/// bullets stop on, the lamps and live pieces, and a seeded random source so a setting is the same every time.
/// Everything stays off the open field the levels use.
/// </summary>
internal sealed class InfantrySceneryContext
{
    public readonly bool night;
    public readonly SceneryBatch lit = new(new Vector3(-600, 0, -600), 80f);
    /// <summary>Full-bright parts: lamp faces always, lit windows at night.</summary>
    public readonly SceneryBatch glow = new(new Vector3(-600, 0, -600), 160f);
    public readonly List<BoxSetCollider.Box> solids = new();
    public readonly List<Vector3> lamps = new();
    public readonly List<Action<Transform>> live = new();
    /// <summary>The big pieces placed, for the environment's record.</summary>
    public readonly List<PropInfo> pieces;
    public readonly Random rng;

    public InfantrySceneryContext(string time, int seed, List<PropInfo> pieces)
    {
        night = time == TimeOfDay.Night;
        rng = new Random(seed);
        this.pieces = pieces;
    }

    public float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    public static Matrix4x4 Place(Vector3 at, float yaw) =>
        Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    // Pieces drawn in place, each in a builder of its own until Finish: a builder handed out stays where it
    // was placed however many others are handed out (a batch's cell builder is shared and re-placed by each).
    private readonly List<(MeshBuilder builder, Vector3 anchor, bool glows)> drawn = new();

    /// <summary>A builder for scenery drawn in place at <paramref name="at"/>, turned <paramref name="yaw"/> degrees.</summary>
    public MeshBuilder At(Vector3 at, float yaw = 0f) => Piece(at, yaw, false);

    /// <summary>The glowing counterpart of <see cref="At"/>.</summary>
    public MeshBuilder GlowAt(Vector3 at, float yaw = 0f) => Piece(at, yaw, true);

    private MeshBuilder Piece(Vector3 at, float yaw, bool glows)
    {
        var b = new MeshBuilder { transform = Place(at, yaw) };
        drawn.Add((b, at, glows));
        return b;
    }

    /// <summary>Merge every piece into the batch of its place and build the batches' meshes.</summary>
    public (List<MeshRenderer> lit, List<MeshRenderer> glowing) Finish(Transform parent)
    {
        foreach (var (builder, anchor, glows) in drawn)
        {
            if (builder.VertexCount == 0) continue;
            var batch = glows ? glow : lit;
            foreach (var mesh in builder.ToMeshes("Piece"))
            {
                var into = batch.At(anchor);
                into.transform = Matrix4x4.Identity;
                into.Append(mesh);
            }
        }
        drawn.Clear();
        return (lit.Finish(parent, "Scenery"), glow.Finish(parent, "Glow"));
    }

    /// <summary>Copy a shared mesh in at <paramref name="at"/>, turned and tinted.</summary>
    public void Drop(Mesh mesh, Vector3 at, float yaw, Color32? tint = null, float scale = 1f) =>
        lit.Append(mesh, Matrix4x4.CreateScale(scale) * Place(at, yaw), tint);

    public void DropGlow(Mesh mesh, Vector3 at, float yaw, Color32? tint = null) => glow.Append(mesh, Place(at, yaw), tint);

    /// <summary>A solid box in world space (centre, full size, turn about Y) that shots and bodies stop on.</summary>
    public void Solid(Vector3 center, Vector3 size, float yaw = 0f)
    {
        solids.Add(new BoxSetCollider.Box(center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), size));
    }

    /// <summary>A building block standing on the ground (sides and top), solid, recorded as a piece of scenery.</summary>
    public void Building(string kind, Vector3 foot, Vector3 size, Color32 wall, Color32 roof, float yaw = 0f)
    {
        var b = At(foot, yaw);
        SceneryShapes.Block(b, new Vector3(0, size.Y * 0.5f, 0), size, wall, roof);
        Solid(foot + new Vector3(0, size.Y * 0.5f, 0), size, yaw);
        pieces.Add(new PropInfo(kind, foot, MathF.Max(size.X, size.Z) * 0.5f));
    }

    /// <summary>
    /// Rows of windows on one face of a building: the face at local +Z of a frame at <paramref name="at"/>
    /// turned <paramref name="yaw"/>, <paramref name="width"/> wide, floors from <paramref name="y0"/> every
    /// <paramref name="pitch"/> metres. By day dark glass; at night most are lit and glow.
    /// </summary>
    public void Windows(Vector3 at, float yaw, float width, float y0, int floors, float pitch, float winW, float winH, float spacing, int seed)
    {
        var dark = new Color32(46, 56, 70);
        var warm = new Color32(255, 214, 140);
        var cool = new Color32(200, 226, 255);
        var day = At(at, yaw);
        var lamp = GlowAt(at, yaw);
        int cols = Math.Max(1, (int)(width / spacing));
        float x0 = -(cols - 1) * spacing * 0.5f;
        for (int f = 0; f < floors; f++)
            for (int c = 0; c < cols; c++)
            {
                float h = SceneryNoise.Hash(c, f, seed);
                bool on = night && h < 0.62f;
                var b = on ? lamp : day;
                var colour = on ? (h < 0.12f ? cool : warm.Scaled(0.8f + h * 0.3f)) : dark.Scaled(0.85f + h * 0.3f);
                float x = x0 + c * spacing, y = y0 + f * pitch;
                b.Quad(new Vector3(x - winW * 0.5f, y, 0.03f), new Vector3(x + winW * 0.5f, y, 0.03f),
                       new Vector3(x + winW * 0.5f, y + winH, 0.03f), new Vector3(x - winW * 0.5f, y + winH, 0.03f), colour);
            }
    }

    /// <summary>
    /// A lamp head that glows (by day only a pale face). At night a lamp that <paramref name="shines"/> also
    /// lights the ground it points at, <paramref name="reach"/> metres out: the light stands where its beam
    /// lands, since the renderer lights with the few point lights nearest the eye.
    /// </summary>
    public void Lamp(Vector3 at, float yaw, bool shines = true, float reach = 22f)
    {
        DropGlow(InfantryPropMeshes.FloodlightLenses, at, yaw, night ? Color32.White : new Color32(130, 132, 136));
        if (night && shines)
            lamps.Add(at + Vector3.Transform(new Vector3(0, 5f, reach), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)));
    }

    /// <summary>A floodlight mast with its lamps.</summary>
    public void Floodlight(Vector3 at, float yaw, bool shines = true)
    {
        Drop(InfantryPropMeshes.Floodlight, at, yaw);
        Lamp(at, yaw, shines);
        Solid(at + new Vector3(0, 3.5f, 0), new Vector3(0.4f, 7f, 0.4f));
    }

    /// <summary>
    /// Flat marks on the ground, <paramref name="count"/> of each kind scattered over the area from
    /// <paramref name="min"/> to <paramref name="max"/> (X, Z): stains, puddles that catch the sky, and tyre tracks.
    /// They lie a hair above the ground and never stand up from it, so the field stays open.
    /// </summary>
    public void GroundMarks(Vector2 min, Vector2 max, int count, Color32 stain, Color32 puddle)
    {
        var b = At(Vector3.Zero);
        for (int i = 0; i < count; i++)
        {
            var c = new Vector3(Range(min.X, max.X), 0.012f, Range(min.Y, max.Y));
            Blot(b, c, Range(0.8f, 2.6f), stain.Scaled(Range(0.85f, 1.1f)), i);
            if (i % 2 == 0) Blot(b, new Vector3(Range(min.X, max.X), 0.013f, Range(min.Y, max.Y)), Range(0.7f, 1.8f), puddle, i + 101);
            if (i % 4 == 0)
            {
                // A pair of tyre tracks: a vehicle crossed here.
                var from = new Vector3(Range(min.X, max.X), 0.011f, Range(min.Y, max.Y));
                float yaw = Range(0f, MathF.PI), len = Range(12f, 30f);
                var along = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
                var side = new Vector3(along.Z, 0, -along.X);
                var track = stain.Scaled(1.18f);
                foreach (float s in new[] { -0.9f, 0.9f })
                {
                    var a0 = from + side * (s - 0.16f); var a1 = from + side * (s + 0.16f);
                    b.Quad(a0, a0 + along * len, a1 + along * len, a1, track);
                }
            }
        }
    }

    // An irregular round mark facing up.
    private void Blot(MeshBuilder b, Vector3 c, float radius, Color32 colour, int seed)
    {
        Span<Vector3> ring = stackalloc Vector3[9];
        for (int k = 0; k < ring.Length; k++)
        {
            float a = -k * MathF.Tau / ring.Length;   // turning from +X away from +Z keeps the face up
            float r = radius * (0.7f + SceneryNoise.Hash(k, seed, 53) * 0.5f);
            ring[k] = c + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r * 0.8f);
        }
        b.Polygon(ring, colour);
    }

    /// <summary>A smoke plume rising from <paramref name="top"/> (chimneys, steam).</summary>
    public void Smoke(Vector3 top, Color32 colour, float size, float rate)
    {
        live.Add(parent =>
        {
            var go = new GameObject("Smoke");
            go.transform.SetParent(parent, false);
            go.transform.position = top;
            go.AddComponent<ParticleEmitter>(e =>
            {
                e.capacity = 48; e.loop = true; e.rate = rate; e.burst = 0;
                e.lifetimeMin = 6f; e.lifetimeMax = 9f; e.speedMin = 1.5f; e.speedMax = 2.5f;
                e.direction = Vector3.UnitY; e.spread = 12f; e.shapeRadius = size * 0.3f;
                e.gravity = new Vector3(1.1f, 0.4f, 0.3f); e.drag = 0.15f;
                e.sizeMin = size; e.sizeMax = size * 1.4f; e.sizeEnd = 3.2f;
                e.colorOverLife = ParticleGradient.FadeOut(colour);
            });
        });
    }
}
