using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded, vertex-coloured geometry. Every primitive goes through
/// <see cref="transform"/>, so parts can be placed and then merged into one mesh (one draw call).
/// Triangles face outward: for a triangle (a, b, c), cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] pos = new Vector3[256];
    private Vector3[] nrm = new Vector3[256];
    private Color32[] col = new Color32[256];
    private int[] idx = new int[384];
    private int vCount, iCount;

    /// <summary>Applied to everything added from now on (row-vector convention, like System.Numerics).</summary>
    public Matrix4x4 transform = Matrix4x4.Identity;

    public int VertexCount => vCount;
    public int IndexCount => iCount;
    public int TriangleCount => iCount / 3;

    public MeshBuilder Clear() { vCount = 0; iCount = 0; transform = Matrix4x4.Identity; return this; }

    // ---------------------------------------------------------------- raw faces

    /// <summary>One flat triangle; <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> counter-clockwise seen from its front.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        a = Vector3.Transform(a, transform); b = Vector3.Transform(b, transform); c = Vector3.Transform(c, transform);
        if (Flips) (b, c) = (c, b);
        var n = SafeNormal(Vector3.Cross(b - a, c - a));
        int s = Reserve(3, 3);
        Put(s, a, n, color); Put(s + 1, b, n, color); Put(s + 2, c, n, color);
        AddTri(s, s + 1, s + 2);
        return this;
    }

    /// <summary>One flat quad; corners counter-clockwise seen from its front (a planar or nearly planar cycle).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        a = Vector3.Transform(a, transform); b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform); d = Vector3.Transform(d, transform);
        if (Flips) (b, d) = (d, b);
        var n = SafeNormal(Vector3.Cross(c - a, d - b));
        int s = Reserve(4, 6);
        Put(s, a, n, color); Put(s + 1, b, n, color); Put(s + 2, c, n, color); Put(s + 3, d, n, color);
        AddTri(s, s + 1, s + 2); AddTri(s, s + 2, s + 3);
        return this;
    }

    /// <summary>A flat convex polygon (fan), corners counter-clockwise seen from its front.</summary>
    public MeshBuilder Polygon(ReadOnlySpan<Vector3> corners, Color32 color)
    {
        int k = corners.Length;
        if (k < 3) return this;
        int s = Reserve(k, (k - 2) * 3);
        for (int i = 0; i < k; i++) pos[s + i] = Vector3.Transform(corners[i], transform);
        var n = Vector3.Zero;
        for (int i = 1; i < k - 1; i++) n += Vector3.Cross(pos[s + i] - pos[s], pos[s + i + 1] - pos[s]);
        if (Flips) n = -n;
        n = SafeNormal(n);
        for (int i = 0; i < k; i++) { nrm[s + i] = n; col[s + i] = color; }
        for (int i = 1; i < k - 1; i++)
            if (Flips) AddTri(s, s + i + 1, s + i); else AddTri(s, s + i, s + i + 1);
        return this;
    }

    /// <summary>A horizontal rectangle facing up.</summary>
    public MeshBuilder Plane(Vector3 center, float sizeX, float sizeZ, Color32 color)
    {
        float x = sizeX * 0.5f, z = sizeZ * 0.5f;
        return Quad(center + new Vector3(-x, 0, -z), center + new Vector3(-x, 0, z), center + new Vector3(x, 0, z), center + new Vector3(x, 0, -z), color);
    }

    // ---------------------------------------------------------------- solids

    /// <summary>An axis-aligned box (before <see cref="transform"/>); <paramref name="top"/> colours the +Y face if given.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color32 color, Color32? top = null)
    {
        var h = size * 0.5f;
        var X = new Vector3(h.X, 0, 0); var Y = new Vector3(0, h.Y, 0); var Z = new Vector3(0, 0, h.Z);
        Face(center + X, Y, Z, color);
        Face(center - X, Z, Y, color);
        Face(center + Y, Z, X, top ?? color);
        Face(center - Y, X, Z, color);
        Face(center + Z, X, Y, color);
        Face(center - Z, Y, X, color);
        return this;
    }

    // A quad centred at c spanning ±u, ±v, facing cross(u, v).
    private void Face(Vector3 c, Vector3 u, Vector3 v, Color32 color) =>
        Quad(c - u - v, c + u - v, c + u + v, c - u + v, color);

    /// <summary>A box with its edges and corners chamfered by <paramref name="bevel"/>: reads far better lit than a plain box.</summary>
    public MeshBuilder BevelBox(Vector3 center, Vector3 size, float bevel, Color32 color, Color32? top = null)
    {
        var h = size * 0.5f;
        float b = MathF.Max(0, MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f));
        if (b <= 0) return Box(center, size, color, top);
        var topColor = top ?? color;
        Vector3 Ax(int sx, int sy, int sz) => center + new Vector3(sx * h.X, sy * (h.Y - b), sz * (h.Z - b));
        Vector3 Ay(int sx, int sy, int sz) => center + new Vector3(sx * (h.X - b), sy * h.Y, sz * (h.Z - b));
        Vector3 Az(int sx, int sy, int sz) => center + new Vector3(sx * (h.X - b), sy * (h.Y - b), sz * h.Z);
        for (int s = -1; s <= 1; s += 2)
        {
            OutQuad(center, Ax(s, -1, -1), Ax(s, 1, -1), Ax(s, 1, 1), Ax(s, -1, 1), color);
            OutQuad(center, Ay(-1, s, -1), Ay(1, s, -1), Ay(1, s, 1), Ay(-1, s, 1), s > 0 ? topColor : color);
            OutQuad(center, Az(-1, -1, s), Az(1, -1, s), Az(1, 1, s), Az(-1, 1, s), color);
        }
        for (int s1 = -1; s1 <= 1; s1 += 2)
            for (int s2 = -1; s2 <= 1; s2 += 2)
            {
                OutQuad(center, Ax(s1, s2, -1), Ax(s1, s2, 1), Ay(s1, s2, 1), Ay(s1, s2, -1), color);   // X–Y edges
                OutQuad(center, Ax(s1, -1, s2), Ax(s1, 1, s2), Az(s1, 1, s2), Az(s1, -1, s2), color);   // X–Z edges
                OutQuad(center, Ay(-1, s1, s2), Ay(1, s1, s2), Az(1, s1, s2), Az(-1, s1, s2), color);   // Y–Z edges
                for (int s3 = -1; s3 <= 1; s3 += 2)
                    OutTri(center, Ax(s1, s2, s3), Ay(s1, s2, s3), Az(s1, s2, s3), color);
            }
        return this;
    }

    /// <summary>A faceted cylinder around <paramref name="axis"/> through <paramref name="center"/> (its middle).</summary>
    public MeshBuilder Cylinder(Vector3 center, Vector3 axis, float radius, float length, int sides, Color32 color, Color32? caps = null)
        => Frustum(center, axis, radius, radius, length, sides, color, caps ?? color);

    /// <summary>An upright (Y) cylinder standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color32 color, Color32? caps = null)
        => Frustum(baseCenter + new Vector3(0, height * 0.5f, 0), Vector3.UnitY, radius, radius, height, sides, color, caps ?? color);

    /// <summary>A cone standing on <paramref name="baseCenter"/>, tip along +Y.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, Color32 color, bool cap = true)
    {
        sides = Math.Max(3, sides);
        var (u, v) = Basis(Vector3.UnitY);
        var tip = baseCenter + new Vector3(0, height, 0);
        var inside = baseCenter + new Vector3(0, height * 0.25f, 0);
        for (int i = 0; i < sides; i++)
        {
            var p0 = Ring(baseCenter, u, v, radius, i, sides);
            var p1 = Ring(baseCenter, u, v, radius, i + 1, sides);
            OutTri(inside, p0, p1, tip, color);
        }
        if (cap) Disc(baseCenter, -Vector3.UnitY, u, v, radius, sides, color);
        return this;
    }

    /// <summary>A truncated cone (or cylinder) around <paramref name="axis"/>; <paramref name="center"/> is its middle.</summary>
    public MeshBuilder Frustum(Vector3 center, Vector3 axis, float radiusA, float radiusB, float length, int sides, Color32 color, Color32 caps)
    {
        sides = Math.Max(3, sides);
        axis = SafeNormal(axis);
        var (u, v) = Basis(axis);
        var a = center - axis * (length * 0.5f);
        var b = center + axis * (length * 0.5f);
        for (int i = 0; i < sides; i++)
            OutQuad(center, Ring(a, u, v, radiusA, i, sides), Ring(a, u, v, radiusA, i + 1, sides),
                Ring(b, u, v, radiusB, i + 1, sides), Ring(b, u, v, radiusB, i, sides), color);
        if (radiusA > 0) Disc(a, -axis, u, v, radiusA, sides, caps);
        if (radiusB > 0) Disc(b, axis, u, v, radiusB, sides, caps);
        return this;
    }

    /// <summary>A car wheel turning about X: a faceted tyre with a lighter hub on both faces.</summary>
    public MeshBuilder Wheel(Vector3 center, float radius, float width, int sides, Color32 tyre, Color32 hub)
    {
        Cylinder(center, Vector3.UnitX, radius, width, sides, tyre);
        float hw = width * 0.5f + 0.01f;
        var (u, v) = Basis(Vector3.UnitX);
        Disc(center + new Vector3(hw, 0, 0), Vector3.UnitX, u, v, radius * 0.55f, sides, hub);
        Disc(center - new Vector3(hw, 0, 0), -Vector3.UnitX, u, v, radius * 0.55f, sides, hub);
        return this;
    }

    /// <summary>A flat-shaded icosphere; <paramref name="jitter"/> (0..~0.3) roughens it into a rock.</summary>
    public MeshBuilder Icosphere(Vector3 center, float radius, int subdivisions, Color32 color, float jitter = 0f, int seed = 0, Vector3? scale = null)
    {
        var (verts, tris) = IcosphereData.Get(Math.Clamp(subdivisions, 0, 4));
        var sc = scale ?? Vector3.One;
        var p = new Vector3[verts.Length];
        uint rng = (uint)(seed * 747796405 + 2891336453);
        for (int i = 0; i < verts.Length; i++)
        {
            float r = 1f;
            if (jitter > 0) { rng = rng * 1664525 + 1013904223; r += ((rng >> 8) / 16777216f * 2f - 1f) * jitter; }
            p[i] = center + verts[i] * sc * (radius * r);
        }
        for (int t = 0; t < tris.Length; t += 3)
            OutTri(center, p[tris[t]], p[tris[t + 1]], p[tris[t + 2]], color);
        return this;
    }

    // ---------------------------------------------------------------- along a path

    /// <summary>
    /// A flat strip along <paramref name="path"/> from lateral offset <paramref name="left"/> to <paramref name="right"/>
    /// (metres, + is to the right of travel), lifted by <paramref name="lift"/>. Road surfaces, kerbs, lines.
    /// A closed path joins its last point back to its first without a seam.
    /// </summary>
    public MeshBuilder Ribbon(IReadOnlyList<Vector3> path, bool closed, float left, float right, Color32 color,
        Func<int, Color32>? segmentColor = null, float lift = 0f)
    {
        Span<Vector2> profile = stackalloc Vector2[] { new(left, lift), new(right, lift) };
        return Extrude(path, closed, profile, color, segmentColor);
    }

    /// <summary>A wall of <paramref name="height"/> and <paramref name="thickness"/> centred at lateral <paramref name="offset"/>.</summary>
    public MeshBuilder Wall(IReadOnlyList<Vector3> path, bool closed, float offset, float height, float thickness, Color32 color,
        Func<int, Color32>? segmentColor = null, float sink = 0.3f)
    {
        float t = thickness * 0.5f;
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(offset - t, -sink), new(offset - t, height), new(offset + t, height), new(offset + t, -sink),
        };
        return Extrude(path, closed, profile, color, segmentColor);
    }

    /// <summary>
    /// Sweeps a cross-section (lateral, up) along a polyline with a level (unbanked) frame and mitred corners.
    /// Each profile edge faces cross(direction of travel, edge direction): a profile running left to right faces up.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector3> path, bool closed, ReadOnlySpan<Vector2> profile, Color32 color, Func<int, Color32>? segmentColor = null)
    {
        int n = path.Count;
        if (n < 2 || profile.Length < 2) return this;
        int segments = closed ? n : n - 1;
        var right = new Vector3[n];
        var widthScale = new float[n];
        for (int i = 0; i < n; i++)
        {
            var prev = closed ? path[(i - 1 + n) % n] : path[Math.Max(i - 1, 0)];
            var next = closed ? path[(i + 1) % n] : path[Math.Min(i + 1, n - 1)];
            var t = Flat(next - prev);
            right[i] = SafeNormal(Vector3.Cross(Vector3.UnitY, t));
            // Mitre: keep the strip's width constant round a bend.
            var seg = Flat((closed || i < n - 1) ? path[(i + 1) % n] - path[i] : path[i] - path[i - 1]);
            float cos = Vector3.Dot(right[i], SafeNormal(Vector3.Cross(Vector3.UnitY, seg)));
            widthScale[i] = 1f / MathF.Max(cos, 0.5f);
        }
        Vector3 At(int i, Vector2 pr) => path[i] + right[i] * (pr.X * widthScale[i]) + new Vector3(0, pr.Y, 0);
        for (int s = 0; s < segments; s++)
        {
            int i0 = s, i1 = (s + 1) % n;
            var c = segmentColor?.Invoke(s) ?? color;
            for (int k = 0; k < profile.Length - 1; k++)
                Quad(At(i0, profile[k]), At(i1, profile[k]), At(i1, profile[k + 1]), At(i0, profile[k + 1]), c);
        }
        return this;
    }

    // ---------------------------------------------------------------- terrain

    /// <summary>
    /// A height-field over <paramref name="cellsX"/> × <paramref name="cellsZ"/> square cells from <paramref name="origin"/> (the −X −Z corner),
    /// two flat triangles per cell coloured by <paramref name="color"/>(triangle centre, face normal).
    /// </summary>
    public MeshBuilder Terrain(Vector3 origin, int cellsX, int cellsZ, float cellSize, Func<float, float, float> height,
        Func<Vector3, Vector3, Color32> color)
    {
        var h = new float[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                h[z * (cellsX + 1) + x] = height(origin.X + x * cellSize, origin.Z + z * cellSize);
        Vector3 P(int x, int z) => new(origin.X + x * cellSize, origin.Y + h[z * (cellsX + 1) + x], origin.Z + z * cellSize);
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                var a = P(x, z); var b = P(x + 1, z); var c = P(x + 1, z + 1); var d = P(x, z + 1);
                // Alternate the diagonal so the facets do not all lean one way.
                if (((x + z) & 1) == 0) { UpTri(a, b, c, color); UpTri(a, c, d, color); }
                else { UpTri(a, b, d, color); UpTri(b, c, d, color); }
            }
        return this;
    }

    /// <summary>
    /// The same height-field cut into square chunks of <paramref name="chunkCells"/> cells, one mesh each, so the
    /// renderer can cull the parts out of view (a single big terrain mesh is drawn whole every frame).
    /// </summary>
    public static List<Mesh> TerrainChunks(Vector3 origin, int cellsX, int cellsZ, float cellSize, int chunkCells,
        Func<float, float, float> height, Func<Vector3, Vector3, Color32> color, string name = "Terrain")
    {
        chunkCells = Math.Max(1, chunkCells);
        var result = new List<Mesh>();
        var b = new MeshBuilder();
        for (int cz = 0; cz < cellsZ; cz += chunkCells)
            for (int cx = 0; cx < cellsX; cx += chunkCells)
            {
                b.Clear();
                var o = origin + new Vector3(cx * cellSize, 0, cz * cellSize);
                b.Terrain(o, Math.Min(chunkCells, cellsX - cx), Math.Min(chunkCells, cellsZ - cz), cellSize, height, color);
                result.AddRange(b.ToMeshes($"{name} {cx / chunkCells},{cz / chunkCells}"));
            }
        return result;
    }

    private void UpTri(Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, Color32> color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0) { (b, c) = (c, b); n = -n; }
        Triangle(a, b, c, color((a + b + c) / 3f, SafeNormal(n)));
    }

    // ---------------------------------------------------------------- merging

    /// <summary>Copy <paramref name="mesh"/> in, moved by <paramref name="m"/> and then by <see cref="transform"/>, colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 m, Color32? tint = null)
    {
        var full = m * transform;
        bool flip = full.GetDeterminant() < 0;
        Matrix4x4.Invert(full, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        int s = Reserve(mesh.vertexCount, mesh.indices.Length);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            pos[s + i] = Vector3.Transform(mesh.vertices[i], full);
            nrm[s + i] = SafeNormal(Vector3.TransformNormal(mesh.normals[i], nm));
            col[s + i] = tint.HasValue ? mesh.colors[i] * tint.Value : mesh.colors[i];
        }
        var src = mesh.indices;
        for (int t = 0; t < src.Length; t += 3)
            if (flip) AddTri(s + src[t], s + src[t + 2], s + src[t + 1]);
            else AddTri(s + src[t], s + src[t + 1], s + src[t + 2]);
        return this;
    }

    public MeshBuilder Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>The built mesh. Refuses more than <see cref="Mesh.MaxVertices"/> vertices: use <see cref="ToMeshes"/> for big scenery.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        if (vCount > Mesh.MaxVertices)
            throw new InvalidOperationException($"Mesh '{name}' would have {vCount} vertices; one mesh holds at most {Mesh.MaxVertices}. Use ToMeshes to split it.");
        return new Mesh(name, pos.AsSpan(0, vCount).ToArray(), nrm.AsSpan(0, vCount).ToArray(), col.AsSpan(0, vCount).ToArray(), idx.AsSpan(0, iCount).ToArray());
    }

    /// <summary>The built geometry as one or more meshes of at most <paramref name="maxVertices"/> vertices each, split between triangles.</summary>
    public List<Mesh> ToMeshes(string name = "Mesh", int maxVertices = Mesh.MaxVertices)
    {
        maxVertices = Math.Clamp(maxVertices, 3, Mesh.MaxVertices);
        var result = new List<Mesh>();
        if (vCount <= maxVertices) { result.Add(ToMesh(name)); return result; }
        var remap = new int[vCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var ind = new List<int>();
        void Flush()
        {
            if (ind.Count == 0) return;
            var v = new Vector3[used.Count]; var n = new Vector3[used.Count]; var c = new Color32[used.Count];
            for (int i = 0; i < used.Count; i++) { v[i] = pos[used[i]]; n[i] = nrm[used[i]]; c[i] = col[used[i]]; remap[used[i]] = -1; }
            result.Add(new Mesh($"{name} {result.Count}", v, n, c, ind.ToArray()));
            used.Clear(); ind.Clear();
        }
        for (int t = 0; t < iCount; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (remap[idx[t + k]] < 0) fresh++;
            if (used.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int o = idx[t + k];
                if (remap[o] < 0) { remap[o] = used.Count; used.Add(o); }
                ind.Add(remap[o]);
            }
        }
        Flush();
        return result;
    }

    // ---------------------------------------------------------------- helpers

    private bool Flips => transform.GetDeterminant() < 0;

    // Add a quad / triangle of a convex solid, turned to face away from its centre.
    private void OutQuad(Vector3 center, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (Vector3.Dot(n, (a + b + c + d) * 0.25f - center) < 0) Quad(a, d, c, b, color);
        else Quad(a, b, c, d, color);
    }

    private void OutTri(Vector3 center, Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - center) < 0) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    private void Disc(Vector3 c, Vector3 normal, Vector3 u, Vector3 v, float radius, int sides, Color32 color)
    {
        Span<Vector3> ring = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        for (int i = 0; i < sides; i++) ring[i] = Ring(c, u, v, radius, i, sides);
        // Ring runs counter-clockwise about cross(u, v); reverse it for a disc facing the other way.
        if (Vector3.Dot(Vector3.Cross(u, v), normal) < 0) ring.Reverse();
        Polygon(ring, color);
    }

    private static Vector3 Ring(Vector3 c, Vector3 u, Vector3 v, float r, int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return c + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
    }

    // Two unit vectors perpendicular to axis with cross(u, v) = axis.
    private static (Vector3 u, Vector3 v) Basis(Vector3 axis)
    {
        var t = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = SafeNormal(Vector3.Cross(t, axis));
        var v = Vector3.Cross(axis, u);
        return (u, v);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    internal static Vector3 SafeNormal(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.UnitY;
    }

    private int Reserve(int verts, int inds)
    {
        int s = vCount;
        if (vCount + verts > pos.Length)
        {
            int cap = Math.Max(pos.Length * 2, vCount + verts);
            Array.Resize(ref pos, cap); Array.Resize(ref nrm, cap); Array.Resize(ref col, cap);
        }
        if (iCount + inds > idx.Length) Array.Resize(ref idx, Math.Max(idx.Length * 2, iCount + inds));
        vCount += verts;
        return s;
    }

    private void Put(int i, Vector3 p, Vector3 n, Color32 c) { pos[i] = p; nrm[i] = n; col[i] = c; }
    private void AddTri(int a, int b, int c) { idx[iCount++] = a; idx[iCount++] = b; idx[iCount++] = c; }
}
