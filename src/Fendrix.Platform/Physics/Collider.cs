using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

/// <summary>
/// A collision shape. On an object (or below one) with a <see cref="Rigidbody"/> it moves with that body;
/// otherwise it is static geometry that follows its Transform. Enabling and disabling adds and removes it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;
    private float frictionValue = 0.4f, bouncinessValue;

    // World bookkeeping (owned by PhysicsWorld).
    internal int id;
    internal PhysicsWorld? world;
    internal bool registered, queued, rebuild;
    internal Rigidbody? owner;                 // body this collider is part of; null when static
    internal RigidBody? body;                  // the Jitter body holding its shapes
    internal bool attachedAsTrigger;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal int staticIndex = -1, triggerIndex = -1;
    internal int queryStamp;
    internal List<Collider>? ignoredWith;
    // A static collider that was switched off keeps its body and shapes in the world, out of every pair and query, so
    // switching it on again (a race's next check-point) builds nothing. Geometry changed since then rebuilds.
    internal RigidBody? parkedBody;
    internal Vector3 parkedScale;
    internal bool reshaped;

    /// <summary>Triggers report overlaps (OnTrigger*) and never push anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; ShapeChanged(); }
    }

    /// <summary>Friction coefficient of the body this collider forms (for a compound body, its first solid collider's).</summary>
    public float friction
    {
        get => frictionValue;
        set { frictionValue = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Restitution in [0, 1] of the body this collider forms.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set { bouncinessValue = Math.Clamp(value, 0f, 1f); ShapeChanged(); }
    }

    /// <summary>The rigidbody this collider moves with: the nearest active one on this object or a parent.</summary>
    public Rigidbody? attachedRigidbody => StaticOnly ? null : body != null ? owner : PhysicsWorld.FindOwner(this);

    /// <summary>World-space box around the collider as the physics world holds it.</summary>
    public Bounds bounds
    {
        get
        {
            world?.Flush();
            if (body == null || shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var ori = body.Orientation;
            var pos = body.Position;
            shapes[0].CalculateBoundingBox(ori, pos, out var box);
            for (int i = 1; i < shapes.Count; i++)
            {
                shapes[i].CalculateBoundingBox(ori, pos, out var b);
                box = JBoundingBox.CreateMerged(box, b);
            }
            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>Static-only shapes (meshes) never join a rigidbody.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Centre of the shape in this object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The shape at the origin, sized for <paramref name="absScale"/>, plus its rotation in local space.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 absScale, out Quaternion axisRotation);

    /// <summary>
    /// Give <paramref name="existing"/> (a primitive this collider made) the size it would be made at now, if it is
    /// of the kind this collider makes; false leaves it as it was. A resize in play then builds nothing.
    /// </summary>
    internal virtual bool Resize(RigidBodyShape existing, Vector3 absScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return false;
    }

    /// <summary>Geometry given in world space: its static body stays at the origin whatever the Transform does.</summary>
    internal virtual bool FixedInWorld => false;

    /// <summary>Append the shapes of this collider's own static body; false when there is nothing to add.</summary>
    internal virtual bool BuildStaticShapes(Vector3 absScale, List<RigidBodyShape> into)
    {
        var prim = CreatePrimitive(absScale, out var axisRotation);
        if (prim == null) return false;
        into.Add(new ColliderShape(prim, (LocalCenter * absScale).ToJ(), axisRotation.ToMatrix(), this));
        return true;
    }

    protected sealed override void OnEnable()
    {
        world = PhysicsWorld.For(gameObject.engine);
        world.Register(this);
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    protected sealed override void OnDestroy() => world?.Forget(this);

    /// <summary>Geometry or flags changed: rebuild the shape before the next step or query.</summary>
    protected void ShapeChanged()
    {
        reshaped = true;
        if (!registered || world == null) return;
        rebuild = true;
        world.QueueCollider(this);
    }

    internal static float MinSize(float v) => MathF.Max(MathF.Abs(v), 1e-3f);
}
