using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

/// <summary>
/// Static triangle geometry (road, terrain, level walls). Front faces have the normal (B−A)×(C−A); back faces
/// do not collide. Always static: under a rigidbody it still forms its own static body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[]? verticesValue;
    private int[]? indicesValue;
    private bool worldSpaceValue;

    // The adjacency build is the expensive part; keep it while the inputs stay the same.
    private TriangleMesh? cachedMesh;
    private Vector3[]? cachedVertices;
    private int[]? cachedIndices;
    private Vector3 cachedScale;
    private bool cachedWorldSpace;

    public Vector3[]? vertices { get => verticesValue; set { verticesValue = value; ShapeChanged(); } }
    public int[]? indices { get => indicesValue; set { indicesValue = value; ShapeChanged(); } }

    /// <summary>True when the vertices are already in world space (the collider then ignores its Transform).</summary>
    public bool worldSpace { get => worldSpaceValue; set { if (worldSpaceValue == value) return; worldSpaceValue = value; ShapeChanged(); } }

    /// <summary>Replace the geometry (call again after editing the arrays in place).</summary>
    public void SetMesh(Vector3[] vertices, int[] indices, bool worldSpace = false)
    {
        verticesValue = vertices;
        indicesValue = indices;
        worldSpaceValue = worldSpace;
        cachedMesh = null;
        ShapeChanged();
    }

    public int triangleCount => cachedMesh?.Indices.Length ?? (indicesValue?.Length ?? 0) / 3;

    internal override bool StaticOnly => true;
    internal override Vector3 LocalCenter => Vector3.Zero;
    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return null;
    }

    internal override bool FixedInWorld => worldSpaceValue;

    /// <summary>Append one shape per triangle; false (and a logged content error) when the mesh is unusable.</summary>
    internal override bool BuildStaticShapes(Vector3 absScale, List<RigidBodyShape> into)
    {
        var verts = verticesValue;
        var idx = indicesValue;
        if (verts == null || idx == null || idx.Length < 3 || verts.Length < 3)
        {
            gameObject.engine.Log.Warning($"MeshCollider on '{gameObject.name}' has no triangles.");
            return false;
        }
        var scale = worldSpaceValue ? Vector3.One : absScale;
        if (cachedMesh == null || cachedVertices != verts || cachedIndices != idx || cachedScale != scale || cachedWorldSpace != worldSpaceValue)
        {
            try
            {
                var jv = new JVector[verts.Length];
                for (int i = 0; i < verts.Length; i++) jv[i] = (verts[i] * scale).ToJ();
                cachedMesh = new TriangleMesh(jv, idx.AsSpan(0, idx.Length - idx.Length % 3), true);
            }
            catch (Exception e)
            {
                cachedMesh = null;
                gameObject.engine.Log.Error($"MeshCollider on '{gameObject.name}': bad mesh ({e.Message}).");
                return false;
            }
            cachedVertices = verts; cachedIndices = idx; cachedScale = scale; cachedWorldSpace = worldSpaceValue;
        }
        int n = cachedMesh.Indices.Length;
        if (n == 0) return false;
        if (into.Capacity < into.Count + n) into.Capacity = into.Count + n;
        for (int i = 0; i < n; i++) into.Add(new MeshTriangleShape(cachedMesh, i, this));
        return true;
    }
}
