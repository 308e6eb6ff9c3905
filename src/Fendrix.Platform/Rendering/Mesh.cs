using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// Triangle geometry with per-vertex normals and colours (optionally UVs), counter-clockwise seen from
/// outside. The renderer uploads it once and again whenever <see cref="version"/> changes, so call
/// <see cref="SetData"/> or <see cref="MarkChanged"/> after editing the arrays.
/// </summary>
public sealed class Mesh
{
    /// <summary>GPU index buffers are 16-bit: one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private static int nextId;

    public string name;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color32[] colors = Array.Empty<Color32>();
    public Vector2[]? uv;
    public int[] indices = Array.Empty<int>();
    public Bounds bounds;
    /// <summary>
    /// The same shape built coarser, for drawing far away (a figure's carried items take it as their renderer's
    /// <see cref="MeshRenderer.farMesh"/>); null when there is none.
    /// </summary>
    public Mesh? farVersion;

    /// <summary>A process-unique number, handy as a sort key for the renderer.</summary>
    public int id { get; } = Interlocked.Increment(ref nextId);
    /// <summary>Bumped by every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int version { get; private set; }

    public int vertexCount => vertices.Length;
    public int triangleCount => indices.Length / 3;

    public Mesh(string name = "Mesh") { this.name = name; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color32[] colors, int[] indices, Vector2[]? uv = null)
    {
        this.name = name;
        SetData(vertices, normals, colors, indices, uv);
    }

    /// <summary>Replace all the data; checks the arrays agree and fit a 16-bit index buffer.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Color32[] colors, int[] indices, Vector2[]? uv = null)
    {
        int n = vertices.Length;
        if (n > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {n} vertices; at most {MaxVertices} fit one mesh. Split it (MeshBuilder.ToMeshes) or build less detail.");
        if (normals.Length != n) throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {n} vertices.");
        if (colors.Length != n) throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {n} vertices.");
        if (uv != null && uv.Length != n) throw new ArgumentException($"Mesh '{name}': {uv.Length} UVs for {n} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.");
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n) throw new ArgumentException($"Mesh '{name}': index {indices[i]} at {i} is out of range (0..{n - 1}).");
        this.vertices = vertices; this.normals = normals; this.colors = colors; this.indices = indices; this.uv = uv;
        RecalculateBounds();
        version++;
    }

    /// <summary>Tell the renderer the arrays were edited in place (same counts).</summary>
    public void MarkChanged() { RecalculateBounds(); version++; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var lo = vertices[0]; var hi = lo;
        for (int i = 1; i < vertices.Length; i++) { lo = Vector3.Min(lo, vertices[i]); hi = Vector3.Max(hi, vertices[i]); }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Paint every vertex one colour (keeps the geometry).</summary>
    public void SetColor(Color32 c)
    {
        for (int i = 0; i < colors.Length; i++) colors[i] = c;
        version++;
    }

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
