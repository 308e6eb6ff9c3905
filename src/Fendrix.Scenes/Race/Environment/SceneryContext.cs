using System.Numerics;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Shared state while dressing a track: the ground, the batched scenery, a seeded random source and the
/// placement rules that keep props off the road, the run-off and each other.
/// </summary>
internal sealed class SceneryContext
{
    public readonly TrackPath path;
    public readonly TrackDefinition def;
    public readonly TerrainField terrain;
    public readonly SceneryBatch batch;
    public readonly Random rng;
    public readonly List<PropInfo> props;
    /// <summary>Props with behaviour of their own (not merged into the static batches), made under the scenery root.</summary>
    public readonly List<Action<Fendrix.Platform.Transform>> live = new();
    private readonly Dictionary<(int, int), List<(Vector2 p, float r)>> taken = new();
    private const float HashCell = 16f;

    /// <summary>Nearest a prop may come to the centre-line when it stands on the verge just outside the wall.</summary>
    public readonly float tracksideReach;
    /// <summary>Nearest a prop may come to the centre-line anywhere else: beyond the track's embankment.</summary>
    public readonly float openReach;

    public SceneryContext(TrackPath path, TrackDefinition def, TerrainField terrain, List<PropInfo> props)
    {
        this.path = path; this.def = def; this.terrain = terrain; this.props = props;
        batch = new SceneryBatch(terrain.origin, 160f);
        rng = new Random(def.Seed);
        tracksideReach = def.WallOffset + def.WallThickness + 0.15f;
        openReach = def.OuterReach + 1.5f;
    }

    public float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
    public bool Chance(float p) => rng.NextDouble() < p;

    /// <summary>Exact distance from the centre-line (not the grid's estimate): what the placement rules test.</summary>
    public float TrackDistance(Vector3 p) => path.DistanceToCentreline(p);

    /// <summary>Whether a prop of <paramref name="radius"/> at <paramref name="p"/> keeps <paramref name="reach"/> from the centre-line, stays on the ground and clear of other props.</summary>
    public bool Fits(Vector3 p, float radius, float reach)
    {
        if (!terrain.Contains(p.X - radius, p.Z - radius) || !terrain.Contains(p.X + radius, p.Z + radius)) return false;
        if (terrain.DistanceToTrack(p.X, p.Z) - radius < reach - 4f) return false;   // cheap reject first
        if (TrackDistance(p) - radius < reach) return false;
        return IsFree(p, radius);
    }

    public bool IsFree(Vector3 p, float radius)
    {
        var q = new Vector2(p.X, p.Z);
        int cx = (int)MathF.Floor(q.X / HashCell), cz = (int)MathF.Floor(q.Y / HashCell);
        int span = (int)MathF.Ceiling((radius + 30f) / HashCell);
        for (int x = cx - span; x <= cx + span; x++)
            for (int z = cz - span; z <= cz + span; z++)
                if (taken.TryGetValue((x, z), out var list))
                    foreach (var (o, r) in list)
                        if (Vector2.Distance(o, q) < r + radius) return false;
        return true;
    }

    /// <summary>Record a prop; it then keeps others <paramref name="blockRadius"/> away (default: its radius).</summary>
    public void Take(string kind, Vector3 p, float radius, float blockRadius = -1f)
    {
        props.Add(new PropInfo(kind, p, radius));
        var key = ((int)MathF.Floor(p.X / HashCell), (int)MathF.Floor(p.Z / HashCell));
        if (!taken.TryGetValue(key, out var list)) taken[key] = list = new();
        list.Add((new Vector2(p.X, p.Z), MathF.Min(blockRadius < 0 ? radius : blockRadius, 30f)));
    }

    /// <summary>Ground height for a prop's base: the lowest drawn ground under its footprint, so nothing floats.</summary>
    public float GroundUnder(Vector3 p, float radius) => terrain.LowestUnder(p.X, p.Z, radius * 0.7f);

    /// <summary>Place a shared mesh on the ground at (x, z), turned by <paramref name="yaw"/> degrees, scaled.</summary>
    public Vector3 Drop(Mesh mesh, string kind, Vector3 at, float radius, float yaw, float scale = 1f, float sink = 0.1f, Color32? tint = null)
    {
        var p = new Vector3(at.X, GroundUnder(at, radius) - sink, at.Z);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
        batch.Append(mesh, m, tint);
        Take(kind, p, radius);
        return p;
    }

    /// <summary>A builder positioned at <paramref name="p"/> facing <paramref name="yaw"/> degrees, for props drawn in place.</summary>
    public MeshBuilder BuilderAt(Vector3 p, float yaw)
    {
        var b = batch.At(p);
        b.transform = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
        return b;
    }

    /// <summary>Yaw in degrees that turns +Z to point along <paramref name="dir"/> on the ground plane.</summary>
    public static float YawOf(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;

    /// <summary>
    /// Candidate spots beside the track: every <paramref name="spacing"/> metres, on <paramref name="side"/> (±1),
    /// <paramref name="lateral"/> metres from the centre-line, with the pose's distance.
    /// </summary>
    public IEnumerable<(Vector3 p, float d, Vector3 inward)> Beside(float spacing, float lateral, int side, float start = 0f)
    {
        int n = Math.Max(1, (int)(path.Length / spacing));
        for (int i = 0; i < n; i++)
        {
            float d = start + i * path.Length / n;
            var r = path.RightAt(d);
            yield return (path.OffsetPoint(d, side * lateral), path.Wrap(d), -r * side);
        }
    }
}
