using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The ground around a track as a height grid. Near the track it sits just under the road's edge (so the
/// track's own embankment meets it with no gap and nothing coincides); further out the theme shapes it.
/// <see cref="SurfaceHeight"/> follows the drawn triangles exactly, so props stand on what is drawn.
/// </summary>
public sealed class TerrainField
{
    /// <summary>How far below the road's edge the ground lies under and beside the track.</summary>
    public const float Sink = 0.25f;

    /// <summary>The −X −Z corner of the grid.</summary>
    public readonly Vector3 origin;
    public readonly int cellsX, cellsZ;
    public readonly float cellSize;
    private readonly float[] heights;
    private readonly float[] distances;
    private readonly float[] roadHeights;
    private readonly int stride;

    /// <summary>Lateral distance from the centre-line out to the end of the track's verge (where its embankment starts).</summary>
    public readonly float trackReach;

    /// <summary>
    /// Shapes the natural ground: given (x, z, metres beyond the band the track keeps level, road height nearby) the
    /// height. Within the band the ground lies <see cref="Sink"/> below the road whatever this returns; a shape should
    /// start from that height at 0 m beyond.
    /// </summary>
    public delegate float Shape(float x, float z, float beyond, float roadHeight);

    public TerrainField(TrackPath path, TrackDefinition def, float margin, float cellSize, Shape shape)
    {
        this.cellSize = cellSize;
        var lo = path.BoundsMin - new Vector3(margin, 0, margin);
        var hi = path.BoundsMax + new Vector3(margin, 0, margin);
        cellsX = Math.Max(2, (int)MathF.Ceiling((hi.X - lo.X) / cellSize));
        cellsZ = Math.Max(2, (int)MathF.Ceiling((hi.Z - lo.Z) / cellSize));
        // Even cell counts keep the diagonal pattern identical across 16-cell chunks.
        cellsX += cellsX & 1; cellsZ += cellsZ & 1;
        origin = new Vector3(lo.X, 0, lo.Z);
        stride = cellsX + 1;
        int nodes = stride * (cellsZ + 1);
        heights = new float[nodes]; distances = new float[nodes]; roadHeights = new float[nodes];
        trackReach = def.WallOffset + def.WallThickness + TrackBuilder.VergeWidth;

        // The centre-line every 3 m; each node finds its nearest piece.
        int n = path.SegmentsFor(3f);
        float step = path.Length / n;
        var pts = new Vector2[n]; var ys = new float[n];
        for (int i = 0; i < n; i++) { var p = path.PositionAt(i * step); pts[i] = new Vector2(p.X, p.Z); ys[i] = p.Y; }
        float diag = cellSize * 1.42f;
        int window = Math.Max(1, (int)MathF.Ceiling(diag / step));
        float band = trackReach + diag;
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                var q = new Vector2(origin.X + x * cellSize, origin.Z + z * cellSize);
                int best = 0; float bestSq = float.MaxValue;
                for (int i = 0; i < n; i++)
                {
                    float sq = Vector2.DistanceSquared(pts[i], q);
                    if (sq < bestSq) { bestSq = sq; best = i; }
                }
                float dist = MathF.Sqrt(bestSq);
                for (int s = -1; s <= 0; s++)
                {
                    var a = pts[(best + s + n) % n]; var b = pts[(best + s + 1 + n) % n];
                    var ab = b - a; float l2 = ab.LengthSquared();
                    float t = l2 > 1e-6f ? Math.Clamp(Vector2.Dot(q - a, ab) / l2, 0, 1) : 0;
                    dist = MathF.Min(dist, Vector2.Distance(a + ab * t, q));
                }
                // The lowest road height the node's triangles could sit beside: keeps slopes from poking up through the verge.
                float low = float.MaxValue;
                for (int o = -window; o <= window; o++) low = MathF.Min(low, ys[((best + o) % n + n) % n]);
                int k = z * stride + x;
                distances[k] = dist;
                roadHeights[k] = low;
                float sunk = low - Sink;
                heights[k] = dist <= band ? sunk : shape(q.X, q.Y, dist - band, low);
            }
    }

    public float width => cellsX * cellSize;
    public float depth => cellsZ * cellSize;
    public Vector3 max => origin + new Vector3(width, 0, depth);

    public float NodeHeight(int x, int z) => heights[Math.Clamp(z, 0, cellsZ) * stride + Math.Clamp(x, 0, cellsX)];

    /// <summary>Height of the node nearest to (x, z): what the terrain mesh asks for at its vertices.</summary>
    public float HeightAtNode(float x, float z) =>
        NodeHeight((int)MathF.Round((x - origin.X) / cellSize), (int)MathF.Round((z - origin.Z) / cellSize));

    /// <summary>Distance to the centre-line, interpolated between nodes (a few centimetres off at most near the track).</summary>
    public float DistanceToTrack(float x, float z) => Bilinear(distances, x, z);

    /// <summary>The road height near (x, z) as the ground uses it.</summary>
    public float RoadHeightNear(float x, float z) => Bilinear(roadHeights, x, z);

    /// <summary>Height of the drawn ground at (x, z): the same two triangles per cell the mesh uses.</summary>
    public float SurfaceHeight(float x, float z)
    {
        float fx = (x - origin.X) / cellSize, fz = (z - origin.Z) / cellSize;
        int cx = Math.Clamp((int)MathF.Floor(fx), 0, cellsX - 1), cz = Math.Clamp((int)MathF.Floor(fz), 0, cellsZ - 1);
        float u = Math.Clamp(fx - cx, 0, 1), v = Math.Clamp(fz - cz, 0, 1);
        float a = NodeHeight(cx, cz), b = NodeHeight(cx + 1, cz), c = NodeHeight(cx + 1, cz + 1), d = NodeHeight(cx, cz + 1);
        if (((cx + cz) & 1) == 0)
            // Diagonal a–c: triangle (a, b, c) below it, (a, c, d) above.
            return u >= v ? a + (b - a) * u + (c - b) * v : a + (c - d) * u + (d - a) * v;
        // Diagonal b–d: triangle (a, b, d) and (b, c, d).
        return u + v <= 1 ? a + (b - a) * u + (d - a) * v : c + (d - c) * (1 - u) + (b - c) * (1 - v);
    }

    /// <summary>Lowest drawn ground height under a square footprint (half-size <paramref name="half"/>) around (x, z).</summary>
    public float LowestUnder(float x, float z, float half)
    {
        float h = SurfaceHeight(x, z);
        for (int sx = -1; sx <= 1; sx++)
            for (int sz = -1; sz <= 1; sz++)
                h = MathF.Min(h, SurfaceHeight(x + sx * half, z + sz * half));
        return h;
    }

    public bool Contains(float x, float z) =>
        x >= origin.X && z >= origin.Z && x <= origin.X + width && z <= origin.Z + depth;

    /// <summary>The drawn terrain, cut into chunks of <paramref name="chunkCells"/> cells.</summary>
    public List<Mesh> BuildMeshes(int chunkCells, Func<Vector3, Vector3, Color32> color, string name) =>
        MeshBuilder.TerrainChunks(origin, cellsX, cellsZ, cellSize, chunkCells, HeightAtNode, color, name);

    private float Bilinear(float[] f, float x, float z)
    {
        float fx = Math.Clamp((x - origin.X) / cellSize, 0, cellsX), fz = Math.Clamp((z - origin.Z) / cellSize, 0, cellsZ);
        int cx = Math.Min((int)fx, cellsX - 1), cz = Math.Min((int)fz, cellsZ - 1);
        float u = fx - cx, v = fz - cz;
        float a = f[cz * stride + cx], b = f[cz * stride + cx + 1], c = f[(cz + 1) * stride + cx], d = f[(cz + 1) * stride + cx + 1];
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }
}
