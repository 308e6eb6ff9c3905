/*
 * Answers ray, sphere sweep and sphere overlap questions against the world's dynamic tree. Each
 * query checks its input, calls Flush, stores its filter with SetQuery and searches the tree,
 * where Accept decides which shapes count; ColliderOf then maps shapes back to colliders.
 * RaycastAllCore gathers its hits through RayAllPost into the shared allHits, and
 * OverlapSphereCore serves the three overlap methods. Because the filter and buffers are shared
 * fields, one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

// Ray casts, sphere sweeps and overlap tests. The tree filters are bound once; the query's parameters travel
// in fields (the world is stepped and queried on one thread).
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.RayCastFilterPost rayAllPost;
    private int queryMask = -1;
    private bool queryTriggers;
    /// <summary>
    /// Set back to null after a query that used it, so the world doesn't hold on to the rigidbody.
    /// </summary>
    private Rigidbody? queryIgnore;
    /// <summary>
    /// Goes up with each overlap query. A collider whose own stamp equals it has already been
    /// counted in that query.
    /// </summary>
    private int queryStamp;
    /// <summary>
    /// Kept between calls and doubled when full. Entries from allCount on mean nothing.
    /// </summary>
    private RaycastHit[] allHits = new RaycastHit[16];
    private int allCount;
    /// <summary>
    /// The origin and unit direction of the running query, from which RayAllPost works out hit
    /// points.
    /// </summary>
    private Vector3 allOrigin, allDirection;

    private void SetQuery(int mask, bool triggers, Rigidbody? ignore)
    {
        queryMask = mask;
        queryTriggers = triggers;
        queryIgnore = ignore;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c == null) return false;
        // Layer 3 passes when the mask has bit 3 (value 8) set.
        if ((queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (c.attachedAsTrigger && !queryTriggers) return false;
        // The null test is needed: static colliders have a null owner, so comparing with a null
        // queryIgnore would reject them all.
        return queryIgnore == null || c.owner != queryIgnore;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accept(proxy);
    private bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy);

    private static bool Normalize(ref Vector3 direction, float maxDistance)
    {
        // Written as a negated comparison so that NaN fails too. Positive infinity passes and
        // means no limit.
        if (!(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        // At unit length, the distance along the ray that the tree returns is in world units.
        direction /= len;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Nearest hit along the ray. <paramref name="ignore"/> skips one rigidbody's colliders (a car's own body).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (disposed || !IsFinite(origin) || !Normalize(ref direction, maxDistance)) return false;
        Flush();
        SetQuery(layerMask, includeTriggers, ignore);
        // With no post filter, the tree returns the nearest shape that Accept lets through.
        bool found = world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, null,
            out var proxy, out var normal, out float lambda);
        queryIgnore = null;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        hit = new RaycastHit(origin + direction * lambda, normal.ToV(), lambda, c);
        return true;
    }

    /// <summary>
    /// Short rays along one direction that start close together (a car's wheels): one tree query for all of
    /// them, then each ray against the shapes found, which gives each the hit <see cref="Raycast"/> would.
    /// <paramref name="found"/>[i] and <paramref name="hits"/>[i] answer <paramref name="origins"/>[i].
    /// </summary>
    public void RaycastGroup(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, Span<bool> found, Span<RaycastHit> hits,
        int layerMask = Physics.AllLayers, bool includeTriggers = false, Rigidbody? ignore = null)
    {
        // The shortest span sets how many rays are cast; entries beyond it are left untouched.
        int n = Math.Min(origins.Length, Math.Min(found.Length, hits.Length));
        // Done before any early return, so each answered entry reads as a miss until a hit is
        // written.
        for (int i = 0; i < n; i++) { found[i] = false; hits[i] = default; }
        // The distance must be finite here, unlike in Raycast, because the end points of the rays
        // form the query box.
        if (disposed || !float.IsFinite(maxDistance) || !Normalize(ref direction, maxDistance)) return;
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < n; i++)
        {
            var o = origins[i];
            if (!IsFinite(o)) continue;
            var end = o + direction * maxDistance;
            lo = Vector3.Min(lo, Vector3.Min(o, end));
            hi = Vector3.Max(hi, Vector3.Max(o, end));
        }
        // With no finite origin lo and hi keep their starting infinities, so the test fails and
        // there is nothing to cast.
        if (!(lo.X <= hi.X)) return;
        Flush();
        SetQuery(layerMask, includeTriggers, ignore);
        candidates.Clear();
        world.DynamicTree.Query(candidates, new JBoundingBox(lo.ToJ(), hi.ToJ()));
        int kept = 0;
        // Filters once for all rays and packs the survivors at the front. The write index can't
        // pass the read index, so nothing unread is overwritten.
        for (int k = 0; k < candidates.Count; k++)
            if (candidates[k] is IRayCastable && Accept(candidates[k])) candidates[kept++] = candidates[k];
        queryIgnore = null;
        var d = direction.ToJ();
        for (int i = 0; i < n; i++)
        {
            var o = origins[i];
            if (!IsFinite(o)) continue;
            var jo = o.ToJ();
            // Shrinks with each closer hit: with a limit of 2 and hits at 1.5, 0.8 and 1.1, it
            // ends at 0.8. The comparison is strict, so a hit exactly at the limit is not taken
            // and the first of two equal hits stays.
            float best = maxDistance;
            IDynamicTreeProxy? nearest = null;
            var nearestNormal = JVector.Zero;
            for (int k = 0; k < kept; k++)
            {
                if (!((IRayCastable)candidates[k]).RayCast(jo, d, out var normal, out float lambda) || !(lambda < best)) continue;
                best = lambda;
                nearest = candidates[k];
                nearestNormal = normal;
            }
            // With no hit, nearest is null, ColliderOf gives null and the entry stays a miss.
            if (ColliderOf(nearest) is not { } c) continue;
            found[i] = true;
            hits[i] = new RaycastHit(o + direction * best, nearestNormal.ToV(), best, c);
        }
        candidates.Clear();
    }

    /// <summary>Every collider the ray crosses (one hit each, nearest first) into <paramref name="results"/>; returns the count.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        int n = RaycastAllCore(origin, direction, maxDistance, layerMask, includeTriggers);
        // The hits are already sorted, so a short array gets the nearest ones: five hits into
        // three places keep the first three.
        n = Math.Min(n, results.Length);
        Array.Copy(allHits, results, n);
        // Clears all the hits gathered, not just the n copied, so the buffer keeps no collider
        // alive.
        Array.Clear(allHits, 0, allCount);
        return n;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        int n = RaycastAllCore(origin, direction, maxDistance, layerMask, includeTriggers);
        // Copied out because the next query reuses allHits.
        var result = n == 0 ? Array.Empty<RaycastHit>() : allHits.AsSpan(0, n).ToArray();
        Array.Clear(allHits, 0, allCount);
        return result;
    }

    private int RaycastAllCore(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        // Reset before the early return, since callers clear allCount entries whatever the
        // outcome.
        allCount = 0;
        if (disposed || !IsFinite(origin) || !Normalize(ref direction, maxDistance)) return 0;
        Flush();
        SetQuery(layerMask, includeTriggers, null);
        allOrigin = origin;
        allDirection = direction;
        // The tree's own answer is thrown away; the hits are gathered by RayAllPost as it runs.
        world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayAllPost, out _, out _, out _);
        // Nearest first (insertion sort: the lists are short).
        for (int i = 1; i < allCount; i++)
        {
            var h = allHits[i];
            int j = i - 1;
            // The strict comparison leaves hits at equal distance in the order they were found.
            while (j >= 0 && allHits[j].distance > h.distance) { allHits[j + 1] = allHits[j]; j--; }
            allHits[j + 1] = h;
        }
        return allCount;
    }

    private bool RayAllPost(DynamicTree.RayCastResult r)
    {
        if (ColliderOf(r.Entity) is not { } c) return false;
        float d = r.Lambda;
        for (int i = 0; i < allCount; i++)
        {
            if (allHits[i].collider != c) continue;
            // A collider with several shapes or triangles keeps its nearest hit: found at 6 and
            // then at 4, it stays one entry with distance 4.
            if (d < allHits[i].distance) allHits[i] = new RaycastHit(allOrigin + allDirection * d, r.Normal.ToV(), d, c);
            return false;
        }
        if (allCount == allHits.Length) Array.Resize(ref allHits, allHits.Length * 2);
        allHits[allCount++] = new RaycastHit(allOrigin + allDirection * d, r.Normal.ToV(), d, c);
        return false;   // keep going: collect everything
    }

    /// <summary>
    /// Sweep a sphere along the ray; the nearest hit. A sphere that starts overlapping something reports it at
    /// distance 0 (so a projectile spawned inside a wall still hits it).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (disposed || !IsFinite(origin) || !(radius >= 0f) || !Normalize(ref direction, maxDistance)) return false;
        // A sphere of no size is a ray. The direction is already of unit length, so normalizing it
        // again in Raycast changes nothing that matters.
        if (radius == 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers, ignore);
        Flush();
        SetQuery(layerMask, includeTriggers, ignore);
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        queryIgnore = null;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        // Jitter's normal points from the sweep into the struck shape; ours points back out of it.
        var n = -normal.ToV();
        float len = n.Length();
        // A normal too short to scale, which would give no usable direction, is replaced by one
        // facing back along the sweep.
        n = len > 1e-6f ? n / len : -direction;
        hit = new RaycastHit(pointB.ToV(), n, lambda, c);
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphereCore(center, radius, layerMask, includeTriggers, null, list);
        return list.ToArray();
    }

    /// <summary>Colliders touching the sphere into <paramref name="results"/> (each once); returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, bool includeTriggers = false) =>
        OverlapSphereCore(center, radius, layerMask, includeTriggers, results, null);

    /// <summary>
    /// Needs neither array nor list: the search ends at the first overlap, and a count of 1 means
    /// yes.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = false) =>
        OverlapSphereCore(center, radius, layerMask, includeTriggers, null, null, firstOnly: true) > 0;

    private int OverlapSphereCore(Vector3 center, float radius, int layerMask, bool includeTriggers, Collider[]? array, List<Collider>? list, bool firstOnly = false)
    {
        if (disposed || !IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        // An empty array must leave here, because the loop writes an entry before it checks for a
        // full array.
        if (array != null && array.Length == 0) return 0;
        Flush();
        SetQuery(layerMask, includeTriggers, null);
        var c = center.ToJ();
        var r = new JVector(radius);
        var box = new JBoundingBox(c - r, c + r);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        int stamp = ++queryStamp;
        int count = 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accept(proxy)) continue;
            var col = ColliderOf(proxy)!;
            // A collider with several shapes in the box is counted once. The stamp is set only
            // after a real overlap, so a miss on one shape still leaves the others to be tested.
            if (col.queryStamp == stamp) continue;
            var shape = (RigidBodyShape)proxy;
            var b = shape.RigidBody;
            var ori = b.Orientation;
            var pos = b.Position;
            // The box query finds only candidates; this tests the shape itself. A sphere looks the
            // same at any angle, so the identity orientation will do.
            if (!NarrowPhase.Overlap(sphere, shape, identity, ori, c, pos)) continue;
            col.queryStamp = stamp;
            if (array != null) array[count] = col;
            list?.Add(col);
            count++;
            // A full array ends the search. Which colliders made it in follows the tree's order,
            // not their distance.
            if (firstOnly || (array != null && count == array.Length)) break;
        }
        candidates.Clear();
        return count;
    }
}
