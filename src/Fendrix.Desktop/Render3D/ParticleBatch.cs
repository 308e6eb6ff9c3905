using System.Numerics;
using Fendrix.Platform.Rendering;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Fendrix.Desktop.Render3D;

/// <summary>
/// Camera-facing quads written into one dynamic vertex buffer and drawn with a single call:
/// every particle and tracer of one blend mode costs one draw.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    public readonly int capacity;
    private RMesh mesh;
    private readonly Vector3[] pos;
    private readonly Vector2[] uv;
    private readonly Color32[] col;
    public int count;

    public ParticleBatch(int quads)
    {
        capacity = quads;
        pos = new Vector3[quads * 4]; uv = new Vector2[quads * 4]; col = new Color32[quads * 4];
        mesh = new RMesh(quads * 4, quads * 2);
        mesh.AllocVertices(); mesh.AllocTexCoords(); mesh.AllocColors(); mesh.AllocIndices();
        var ind = mesh.IndicesAs<ushort>();
        var tc = mesh.TexCoordsAs<Vector2>();
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            ind[i] = (ushort)v; ind[i + 1] = (ushort)(v + 1); ind[i + 2] = (ushort)(v + 2);
            ind[i + 3] = (ushort)v; ind[i + 4] = (ushort)(v + 2); ind[i + 5] = (ushort)(v + 3);
            tc[v] = uv[v] = new Vector2(0, 0); tc[v + 1] = uv[v + 1] = new Vector2(1, 0);
            tc[v + 2] = uv[v + 2] = new Vector2(1, 1); tc[v + 3] = uv[v + 3] = new Vector2(0, 1);
        }
        Raylib.UploadMesh(ref mesh, true);
    }

    public bool Full => count >= capacity;

    /// <summary>A square of half-size <paramref name="h"/> facing the camera (right/up are the camera's axes).</summary>
    public void Billboard(Vector3 c, float h, Vector3 right, Vector3 up, float spin, Color32 color)
    {
        if (count >= capacity) return;
        float cs = MathF.Cos(spin) * h, sn = MathF.Sin(spin) * h;
        var r = right * cs + up * sn;
        var u = up * cs - right * sn;
        int v = count++ * 4;
        pos[v] = c - r - u; pos[v + 1] = c + r - u; pos[v + 2] = c + r + u; pos[v + 3] = c - r + u;
        col[v] = col[v + 1] = col[v + 2] = col[v + 3] = color;
    }

    /// <summary>A streak from <paramref name="a"/> to <paramref name="b"/> of half-width <paramref name="hw"/>, turned to face the eye.</summary>
    public void Streak(Vector3 a, Vector3 b, float hw, Vector3 eye, Color32 colorA, Color32 colorB)
    {
        if (count >= capacity) return;
        var axis = b - a;
        var side = Vector3.Cross(axis, eye - (a + b) * 0.5f);
        float l = side.Length();
        if (l < 1e-8f) return;
        side *= hw / l;
        int v = count++ * 4;
        pos[v] = a - side; pos[v + 1] = a + side; pos[v + 2] = b + side; pos[v + 3] = b - side;
        col[v] = col[v + 1] = colorA; col[v + 2] = col[v + 3] = colorB;
    }

    /// <summary>Upload what was written and draw it; returns the vertices drawn.</summary>
    public int Flush(Material material)
    {
        if (count == 0) return 0;
        int n = count * 4;
        fixed (Vector3* p = pos) Raylib.UpdateMeshBuffer(mesh, 0, p, n * 12, 0);
        fixed (Color32* c = col) Raylib.UpdateMeshBuffer(mesh, 3, c, n * 4, 0);
        var m = mesh;
        m.TriangleCount = count * 2;
        m.VertexCount = n;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        count = 0;
        return n;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
