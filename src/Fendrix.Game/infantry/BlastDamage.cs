using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The player's damage to what a shot or a blast reaches: an enemy takes it directly, anything else gets the
/// "ApplyDamage" message (a barrel, a prop that breaks). The player's own body is never hurt by his shots.
/// </summary>
public static class BlastDamage
{
    [ThreadStatic] private static Collider[]? buffer;
    [ThreadStatic] private static List<Behaviour>? struck;
    [ThreadStatic] private static object? lastBox;
    [ThreadStatic] private static float lastAmount;

    /// <summary>Makes this thread's buffers now, so the first blast of a level builds nothing.</summary>
    public static void Prepare()
    {
        buffer ??= new Collider[128];
        struck ??= new List<Behaviour>(64);
    }

    /// <summary>One hit on <paramref name="collider"/>; true when it was an enemy.</summary>
    public static bool Hit(Collider collider, float damage)
    {
        var go = collider.gameObject;
        if (IsPlayer(go)) return false;
        var enemy = go.GetComponentInParent<CommonEnemyBehaviour>();
        if (enemy != null) { enemy.ApplyDamage(damage); return true; }
        var barrel = go.GetComponentInParent<ExplosiveProp>();
        if (barrel != null) { FuseOf(barrel).Hit(); return false; }
        var post = go.GetComponentInParent<AlarmPost>();
        if (post != null) { post.ApplyDamage(damage); return false; }
        var relay = go.GetComponent<Fendrix.Game.Vehicle.DamageReceiver>();
        if (relay != null) { relay.ReceiveDamage(damage); return false; }
        var target = collider.attachedRigidbody != null ? collider.attachedRigidbody.gameObject : go.transform.root.gameObject;
        target.SendMessage("ApplyDamage", Box(damage), SendMessageOptions.DontRequireReceiver);
        return false;
    }

    /// <summary>
    /// Everything within <paramref name="radius"/> of <paramref name="centre"/> takes <paramref name="damage"/>,
    /// falling to <paramref name="edgeShare"/> of it at the rim; each enemy once, however many colliders it has.
    /// Returns how many enemies were hit.
    /// </summary>
    public static int Explode(Vector3 centre, float radius, float damage, float edgeShare = 0.35f)
    {
        Prepare();
        var hits = buffer!;
        var seen = struck!;
        seen.Clear();
        int n = Physics.OverlapSphereNonAlloc(centre, radius, hits);
        int enemies = 0;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i];
            hits[i] = null!;
            if (c == null || !c.IsAlive) continue;
            var go = c.gameObject;
            if (IsPlayer(go)) continue;
            Behaviour key = (Behaviour?)go.GetComponentInParent<CommonEnemyBehaviour>() ?? c;
            if (seen.Contains(key)) continue;
            seen.Add(key);
            float d = Vector3.Distance(centre, c.bounds.ClosestPoint(centre));
            float share = 1f - (1f - edgeShare) * MathX.Clamp01(d / MathF.Max(radius, 0.01f));
            if (Hit(c, damage * share)) enemies++;
        }
        seen.Clear();
        return enemies;
    }

    // Apart from Hit: a lambda there would build its closure on every hit, barrel or not.
    private static BarrelFuse FuseOf(ExplosiveProp barrel)
    {
        var fuse = barrel.GetComponent<BarrelFuse>();
        if (fuse != null) return fuse;
        fuse = barrel.gameObject.AddComponent<BarrelFuse>();
        fuse.prop = barrel;
        return fuse;
    }

    private static bool IsPlayer(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.CompareTag("Player")) return true;
        return false;
    }

    private static object Box(float v)
    {
        if (lastBox == null || lastAmount != v) { lastBox = v; lastAmount = v; }
        return lastBox;
    }
}
