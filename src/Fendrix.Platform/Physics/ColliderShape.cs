using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

/// <summary>A primitive placed in its body's frame, tagged with the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    /// <summary>Offset from the body's transform origin; the body sits at its centre of mass, so Translation = this − com.</summary>
    public JVector frameTranslation;

    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider collider)
        : base(shape, translation, rotation)
    {
        this.collider = collider;
        frameTranslation = translation;
    }
}

/// <summary>One triangle of a <see cref="MeshCollider"/>.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public readonly MeshCollider collider;

    public MeshTriangleShape(TriangleMesh mesh, int index, MeshCollider collider) : base(mesh, index)
    {
        this.collider = collider;
    }

    /// <summary>
    /// Front-face ray test that counts points on the edges as inside. The stock test rejects them, so a ray
    /// exactly along a shared edge of a grid (a wheel on a straight road) would fall through both triangles.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var tri = ref Mesh.Indices[Index];
        var verts = Mesh.Vertices;
        var a = verts[tri.IndexA];
        var n = tri.Normal;
        float dn = JVector.Dot(direction, n);
        if (dn >= -1e-12f) return false;                       // parallel or from behind
        float t = JVector.Dot(a - origin, n) / dn;
        if (t < 0f) return false;
        var p = origin + direction * t;
        var b = verts[tri.IndexB];
        var c = verts[tri.IndexC];
        // Signed areas against each edge, relative to the triangle's own area.
        var ab = b - a; var bc = c - b; var ca = a - c;
        float area = JVector.Dot(JVector.Cross(ab, c - a), n);
        float tol = -1e-5f * area;
        if (JVector.Dot(JVector.Cross(ab, p - a), n) < tol) return false;
        if (JVector.Dot(JVector.Cross(bc, p - b), n) < tol) return false;
        if (JVector.Dot(JVector.Cross(ca, p - c), n) < tol) return false;
        normal = n;
        lambda = t;
        return true;
    }
}
