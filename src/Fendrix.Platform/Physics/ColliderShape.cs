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
}
