using System.Numerics;
using Jitter2.Collision;

namespace Fendrix.Platform.Weapons;

/// <summary>
/// The sweep a projectile makes each step: the nearest solid collider along a ray or a sphere sweep, skipping
/// triggers, every collider in the shooter's object tree and every collider belonging to a projectile.
/// The physics queries skip one rigidbody at most, so this filters the world's tree itself. One per engine;
/// the filter delegates are bound once and the query's parameters travel in fields (one thread per engine).
/// </summary>
internal sealed class ProjectileCaster
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private Transform? owner;
    private int mask;

    public ProjectileCaster()
    {
        rayPre = Accept;
        sweepPre = Accept;
    }

    public static ProjectileCaster Of(Engine engine) => engine.State<ProjectileCaster>();

    private bool Accept(IDynamicTreeProxy proxy)
    {
        var c = PhysicsWorld.ColliderOf(proxy);
        if (c == null || c.attachedAsTrigger) return false;
        var go = c.gameObject;
        if ((mask & (1 << (go.layer & 31))) == 0) return false;
        return !Excluded(c.transform, owner);
    }

    /// <summary>Part of the shooter's tree, or of any projectile.</summary>
    internal static bool Excluded(Transform t, Transform? owner)
    {
        for (var x = t; x != null; x = x.parent)
        {
            if (x == owner) return true;
            var comps = x.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Projectile) return true;
        }
        return false;
    }

    /// <summary>
    /// Nearest hit within <paramref name="distance"/> along unit <paramref name="direction"/>. For a sphere,
    /// <paramref name="centreDistance"/> is how far its centre travelled to the contact; a sphere starting in
    /// contact reports 0.
    /// </summary>
    public bool Cast(Engine engine, Vector3 origin, Vector3 direction, float distance, float radius, Transform? ownerRoot, int layerMask,
        out RaycastHit hit)
    {
        hit = default;
        var w = PhysicsWorld.For(engine);
        if (w.IsDisposed || !(distance > 0f)) return false;
        w.Flush();
        owner = ownerRoot;
        mask = layerMask;
        try
        {
            var o = origin.ToJ();
            var d = direction.ToJ();
            if (radius > 0f)
            {
                if (!w.world.DynamicTree.SweepCastSphere(radius, o, d, distance, sweepPre, null,
                        out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
                if (PhysicsWorld.ColliderOf(proxy) is not { } c) return false;
                // Jitter's normal points into the struck shape; ours points back out of it.
                var n = -normal.ToV();
                float len = n.Length();
                n = len > 1e-6f ? n / len : -direction;
                hit = new RaycastHit(pointB.ToV(), n, lambda, c);
                return true;
            }
            else
            {
                if (!w.world.DynamicTree.RayCast(o, d, distance, rayPre, null,
                        out var proxy, out var normal, out float lambda)) return false;
                if (PhysicsWorld.ColliderOf(proxy) is not { } c) return false;
                hit = new RaycastHit(origin + direction * lambda, normal.ToV(), lambda, c);
                return true;
            }
        }
        finally { owner = null; }
    }
}
