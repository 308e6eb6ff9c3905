using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Scenery;

/// <summary>
/// Collects static scenery into one mesh per square cell of the ground, so a whole district is one draw call
/// and the renderer still culls what is behind the camera.
/// </summary>
public sealed class SceneryBatch
{
    private readonly Vector3 origin;
    private readonly float cell;
    private readonly Dictionary<(int, int), MeshBuilder> cells = new();

    public SceneryBatch(Vector3 origin, float cellSize)
    {
        this.origin = origin;
        cell = cellSize;
    }

    /// <summary>The builder of the cell holding <paramref name="p"/>; set its transform before adding primitives.</summary>
    public MeshBuilder At(Vector3 p)
    {
        var key = ((int)MathF.Floor((p.X - origin.X) / cell), (int)MathF.Floor((p.Z - origin.Z) / cell));
        if (!cells.TryGetValue(key, out var b)) cells[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>Copy a shared prop mesh in at <paramref name="world"/> (its position picks the cell).</summary>
    public void Append(Mesh mesh, Matrix4x4 world, Color32? tint = null)
    {
        var b = At(world.Translation);
        b.transform = Matrix4x4.Identity;
        b.Append(mesh, world, tint);
    }

    public int VertexCount
    {
        get { int n = 0; foreach (var b in cells.Values) n += b.VertexCount; return n; }
    }

    /// <summary>One renderer per cell (more if a cell outgrows one mesh) under <paramref name="parent"/>.</summary>
    public List<MeshRenderer> Finish(Transform parent, string name)
    {
        var list = new List<MeshRenderer>();
        foreach (var ((x, z), b) in cells)
        {
            if (b.VertexCount == 0) continue;
            foreach (var mesh in b.ToMeshes($"{name} {x},{z}"))
            {
                var go = new GameObject($"{name} {x},{z}");
                go.transform.SetParent(parent, false);
                list.Add(go.AddComponent<MeshRenderer>(r => r.mesh = mesh));
            }
        }
        cells.Clear();
        return list;
    }
}
