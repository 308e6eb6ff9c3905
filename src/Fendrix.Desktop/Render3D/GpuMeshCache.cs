using Raylib_cs;
using PMesh = Fendrix.Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Fendrix.Desktop.Render3D;

/// <summary>
/// GPU copies of runtime meshes: uploaded on first use, refreshed when a mesh's version changes, and
/// freed once a mesh has gone unused for a while (scene changes) or when the cache is disposed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    internal sealed class Entry
    {
        public RMesh mesh;
        public int version;
        public int lastUsed;
        public int vertexCount;
        public int indexCount;
    }

    private readonly Dictionary<PMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PMesh> stale = new();

    public int Count => entries.Count;
    public int UnusedFramesBeforeFree { get; set; } = 300;

    /// <summary>The GPU mesh for <paramref name="m"/>, uploading or refreshing it as needed; null when empty.</summary>
    public Entry? Get(PMesh m, int frame)
    {
        if (m.vertexCount == 0 || m.indices.Length == 0) return null;
        if (!entries.TryGetValue(m, out var e))
        {
            e = new Entry();
            Upload(m, e);
            entries.Add(m, e);
        }
        else if (e.version != m.version) Refresh(m, e);
        e.lastUsed = frame;
        return e;
    }

    /// <summary>Mark a mesh as still wanted this frame without touching the GPU (culled renderers); false when it has no GPU copy yet.</summary>
    public bool Touch(PMesh m, int frame)
    {
        if (!entries.TryGetValue(m, out var e)) return false;
        e.lastUsed = frame;
        return true;
    }

    /// <summary>Free meshes not used for <see cref="UnusedFramesBeforeFree"/> frames (all of them when <paramref name="everything"/>).</summary>
    public int ReleaseUnused(int frame, bool everything = false)
    {
        stale.Clear();
        foreach (var kv in entries)
            if (everything || frame - kv.Value.lastUsed > UnusedFramesBeforeFree) stale.Add(kv.Key);
        foreach (var m in stale)
        {
            Raylib.UnloadMesh(entries[m].mesh);
            entries.Remove(m);
        }
        return stale.Count;
    }

    public void Dispose() => ReleaseUnused(0, true);

    private static void Upload(PMesh m, Entry e)
    {
        int n = m.vertexCount;
        var rm = new RMesh(n, m.indices.Length / 3);
        rm.AllocVertices(); rm.AllocNormals(); rm.AllocColors(); rm.AllocIndices();
        if (m.uv != null) rm.AllocTexCoords();
        Fill(m, ref rm);
        Raylib.UploadMesh(ref rm, false);
        e.mesh = rm; e.version = m.version; e.vertexCount = n; e.indexCount = m.indices.Length;
    }

    private static void Refresh(PMesh m, Entry e)
    {
        bool sameShape = m.vertexCount == e.vertexCount && m.indices.Length == e.indexCount
            && (m.uv != null) == (e.mesh.TexCoords != null);
        if (!sameShape)
        {
            Raylib.UnloadMesh(e.mesh);
            Upload(m, e);
            return;
        }
        var rm = e.mesh;
        Fill(m, ref rm);
        int n = m.vertexCount;
        Raylib.UpdateMeshBuffer(rm, 0, rm.Vertices, n * 12, 0);
        if (rm.TexCoords != null) Raylib.UpdateMeshBuffer(rm, 1, rm.TexCoords, n * 8, 0);
        Raylib.UpdateMeshBuffer(rm, 2, rm.Normals, n * 12, 0);
        Raylib.UpdateMeshBuffer(rm, 3, rm.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(rm, 6, rm.Indices, m.indices.Length * 2, 0);
        e.version = m.version;
    }

    private static void Fill(PMesh m, ref RMesh rm)
    {
        int n = m.vertexCount;
        m.vertices.AsSpan().CopyTo(new Span<System.Numerics.Vector3>(rm.Vertices, n));
        m.normals.AsSpan().CopyTo(new Span<System.Numerics.Vector3>(rm.Normals, n));
        m.colors.AsSpan().CopyTo(new Span<Fendrix.Platform.Rendering.Color32>(rm.Colors, n));
        if (m.uv != null && rm.TexCoords != null) m.uv.AsSpan().CopyTo(new Span<System.Numerics.Vector2>(rm.TexCoords, n));
        var dst = new Span<ushort>(rm.Indices, m.indices.Length);
        var src = m.indices;
        for (int i = 0; i < src.Length; i++) dst[i] = (ushort)src[i];
    }
}
