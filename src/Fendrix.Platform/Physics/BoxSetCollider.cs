using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fendrix.Platform;

/// <summary>
/// Static geometry made of many solid boxes given in world space (a track's walls), held by one static body.
/// Unlike a triangle mesh a box has an inside, so a body that moves far into it in one step is still pushed
/// back out of the face it came through instead of passing on.
/// </summary>
public sealed class BoxSetCollider : Collider
{
    /// <summary>A box: centre, rotation and full extents in world space.</summary>
    public readonly record struct Box(Vector3 center, Quaternion rotation, Vector3 size);

    private Box[] boxesValue = Array.Empty<Box>();

    /// <summary>The boxes (the collider ignores its Transform). Assign a new array to change them.</summary>
    public Box[] boxes { get => boxesValue; set { boxesValue = value ?? Array.Empty<Box>(); ShapeChanged(); } }

    internal override bool StaticOnly => true;
    internal override bool FixedInWorld => true;
    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return null;
    }

    internal override bool BuildStaticShapes(Vector3 absScale, List<RigidBodyShape> into)
    {
        var list = boxesValue;
        if (list.Length == 0)
        {
            gameObject.engine.Log.Warning($"BoxSetCollider on '{gameObject.name}' has no boxes.");
            return false;
        }
        if (into.Capacity < into.Count + list.Length) into.Capacity = into.Count + list.Length;
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            if (!float.IsFinite(b.center.X + b.center.Y + b.center.Z + b.size.X + b.size.Y + b.size.Z)) continue;
            var prim = new BoxShape(MinSize(b.size.X), MinSize(b.size.Y), MinSize(b.size.Z));
            into.Add(new ColliderShape(prim, b.center.ToJ(), Quaternion.Normalize(b.rotation).ToMatrix(), this));
        }
        return into.Count > 0;
    }
}
