using System.Numerics;
using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// How enemy fire reaches the player: a struck collider counts when it, its body or its root is tagged
/// "Player"; the damage goes to the player's receiver, or straight to the mission's health when the rig
/// has none. Blasts hurt the player by distance, and much less through cover.
/// </summary>
public static class EnemyDamage
{
    public const string PlayerTag = "Player";
    /// <summary>Share of a blast's damage that reaches a player behind something solid.</summary>
    public const float CoveredShare = 0.25f;

    [ThreadStatic] private static Collider[]? overlapBuffer;
    [ThreadStatic] private static RaycastHit[]? rayBuffer;
    [ThreadStatic] private static GameObject?[]? hurtBuffer;

    /// <summary>The player object a collider belongs to, or null.</summary>
    public static GameObject? PlayerOf(Collider c)
    {
        var own = c.gameObject;
        if (own.CompareTag(PlayerTag)) return own;
        var body = c.attachedRigidbody;
        if (body != null && body.gameObject.CompareTag(PlayerTag)) return body.gameObject;
        var root = c.transform.root.gameObject;
        return root.CompareTag(PlayerTag) ? root : null;
    }

    /// <summary>Hurt the player through its receiver (or the mission directly when there is none).</summary>
    public static void ToPlayer(GameObject player, float damage, bool viaTank)
    {
        if (damage <= 0f) return;
        var receiver = player.GetComponentInParent<PlayerHealth>();
        if (receiver != null) receiver.DamagePlayer(damage, viaTank);
        else GameController.Instance.gameSceneController?.SetPlayersHealth(damage);
    }

    /// <summary>Damage at <paramref name="distance"/> from a blast: full at the centre, none at the edge.</summary>
    public static float Falloff(float damage, float distance, float radius) =>
        radius <= 0f ? 0f : damage * Math.Clamp(1f - distance / radius, 0f, 1f);

    /// <summary>
    /// A blast at <paramref name="center"/>: each player object within <paramref name="radius"/> takes the damage
    /// by distance, once, a quarter of it when a solid object stands between. Returns the damage dealt.
    /// </summary>
    public static float Blast(Vector3 center, float radius, float damage, bool viaTank, GameObject? source = null)
    {
        var hits = overlapBuffer ??= new Collider[64];
        var hurt = hurtBuffer ??= new GameObject?[8];
        int n = Physics.OverlapSphereNonAlloc(center, radius, hits);
        int hurtCount = 0;
        float dealt = 0f;
        for (int i = 0; i < n; i++)
        {
            var player = PlayerOf(hits[i]);
            hits[i] = null!;
            if (player == null || !player.activeInHierarchy) continue;
            bool seen = false;
            for (int k = 0; k < hurtCount; k++) seen |= hurt[k] == player;
            if (seen || hurtCount >= hurt.Length) continue;
            hurt[hurtCount++] = player;
            // Measured to the nearest point of the body's upright line, feet to chest.
            var target = TargetOf(player);
            float amount = Falloff(damage, DistanceToSegment(center, player.transform.position, target), radius);
            if (Covered(center, target, player, source)) amount *= CoveredShare;
            if (amount <= 0f) continue;
            ToPlayer(player, amount, viaTank);
            dealt += amount;
        }
        for (int k = 0; k < hurtCount; k++) hurt[k] = null;
        return dealt;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>The point blasts measure to: the active rig's target point, else the object's middle.</summary>
    private static Vector3 TargetOf(GameObject player)
    {
        var all = GameController.Instance.refAllController;
        if (all != null && all.IsAlive)
        {
            var p = all.GetTargetPoint();
            if (Vector3.DistanceSquared(p, player.transform.position) < 9f) return p;
        }
        return player.transform.position + new Vector3(0, 0.9f, 0);
    }

    /// <summary>Something solid, not the player nor the source, lies between the two points.</summary>
    public static bool Covered(Vector3 from, Vector3 to, GameObject? player, GameObject? source)
    {
        var rays = rayBuffer ??= new RaycastHit[16];
        var d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return false;
        int n = Physics.RaycastNonAlloc(from, d / len, rays, len);
        bool covered = false;
        for (int i = 0; i < n && !covered; i++)
        {
            var c = rays[i].collider;
            if (c == null) continue;
            if (PlayerOf(c) != null) continue;
            var root = c.transform.root.gameObject;
            if (source != null && root == source.transform.root.gameObject) continue;
            if (player != null && root == player.transform.root.gameObject) continue;
            if (c.attachedRigidbody != null && !c.attachedRigidbody.isKinematic) continue;   // loose things do not shelter
            if (root.GetComponent<CommonEnemyBehaviour>() != null) continue;                  // nor do other enemies
            covered = true;
        }
        for (int i = 0; i < n; i++) rays[i] = default;
        return covered;
    }
}
