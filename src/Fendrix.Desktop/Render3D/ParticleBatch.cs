using System.Numerics;
using Fendrix.Platform.Rendering;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Fendrix.Desktop.Render3D;

/// <summary>
/// Camera-facing particles written into one dynamic vertex buffer and drawn with a single call:
/// every particle and tracer of one blend mode costs one draw. Each is an octagon, the square of its
/// texture coordinates with the corners cut where the round falloff is already nothing: the same picture
/// for a sixth fewer blended pixels, which the software rasteriser pays for one by one.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>Corners per particle, and the triangles of the fan that fills them.</summary>
    public const int Corners = 8, Triangles = Corners - 2;

    /// <summary>
    /// Where the corners sit in the particle's square, from -1 to 1 on each axis: an octagon whose edges
    /// touch the unit circle, so everything cut away lies where the falloff has reached zero.
    /// </summary>
    internal static readonly Vector2[] Shape = MakeShape();

    public readonly int capacity;
    private RMesh mesh;
    private readonly Vector3[] pos;
    private readonly Color32[] col;
    public int count;

    public ParticleBatch(int particles)
    {
        capacity = particles;
        pos = new Vector3[particles * Corners]; col = new Color32[particles * Corners];
        mesh = new RMesh(particles * Corners, particles * Triangles);
        mesh.AllocVertices(); mesh.AllocTexCoords(); mesh.AllocColors(); mesh.AllocIndices();
        var ind = mesh.IndicesAs<ushort>();
        var tc = mesh.TexCoordsAs<Vector2>();
        for (int q = 0; q < particles; q++)
        {
            int v = q * Corners, i = q * Triangles * 3;
            for (int t = 0; t < Triangles; t++)
            {
                ind[i + t * 3] = (ushort)v; ind[i + t * 3 + 1] = (ushort)(v + t + 1); ind[i + t * 3 + 2] = (ushort)(v + t + 2);
            }
            for (int k = 0; k < Corners; k++) tc[v + k] = (Shape[k] + Vector2.One) * 0.5f;
        }
        Raylib.UploadMesh(ref mesh, true);
    }

    private static Vector2[] MakeShape()
    {
        var s = new Vector2[Corners];
        float r = 1f / MathF.Cos(MathF.PI / Corners);
        for (int k = 0; k < Corners; k++)
        {
            float a = MathF.PI / Corners + k * (2f * MathF.PI / Corners);
            s[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return s;
    }

    public bool Full => count >= capacity;

    /// <summary>A round particle of half-size <paramref name="h"/> facing the camera (right/up are the camera's axes).</summary>
    public void Billboard(Vector3 c, float h, Vector3 right, Vector3 up, float spin, Color32 color)
    {
        if (count >= capacity) return;
        float cs = MathF.Cos(spin) * h, sn = MathF.Sin(spin) * h;
        var r = right * cs + up * sn;
        var u = up * cs - right * sn;
        int v = count++ * Corners;
        for (int k = 0; k < Corners; k++)
        {
            pos[v + k] = c + r * Shape[k].X + u * Shape[k].Y;
            col[v + k] = color;
        }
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
        var mid = (a + b) * 0.5f;
        var half = axis * 0.5f;
        int v = count++ * Corners;
        for (int k = 0; k < Corners; k++)
        {
            // The colour runs from a to b along the square's x, as across the quad it replaces.
            var s = Shape[k];
            pos[v + k] = mid + half * s.X + side * s.Y;
            col[v + k] = Lerp(colorA, colorB, (s.X + 1f) * 0.5f);
        }
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32((byte)(a.r + (b.r - a.r) * t + 0.5f), (byte)(a.g + (b.g - a.g) * t + 0.5f),
            (byte)(a.b + (b.b - a.b) * t + 0.5f), (byte)(a.a + (b.a - a.a) * t + 0.5f));
    }

    /// <summary>Upload what was written and draw it; returns the vertices drawn.</summary>
    public int Flush(Material material)
    {
        if (count == 0) return 0;
        int n = count * Corners;
        fixed (Vector3* p = pos) Raylib.UpdateMeshBuffer(mesh, 0, p, n * 12, 0);
        fixed (Color32* c = col) Raylib.UpdateMeshBuffer(mesh, 3, c, n * 4, 0);
        var m = mesh;
        m.TriangleCount = count * Triangles;
        m.VertexCount = n;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        count = 0;
        return n;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
