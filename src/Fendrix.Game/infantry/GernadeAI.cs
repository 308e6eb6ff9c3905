using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;

namespace Fendrix.Game.Infantry;

/// <summary>
/// An enemy grenade: thrown on an arc that lands at its target, it rolls to a stop where it lands and
/// explodes <see cref="lifeTime"/> seconds after the throw wherever it is. The blast hurts the player by
/// distance within <see cref="range"/> (a quarter through cover), once, and shows its explosion.
/// </summary>
public class GernadeAI : Projectile
{
    public float lifeTime = 3f;
    public float range = 5f;
    public Template? effect;
    public float force = 40f;
    public float damage = 3f;
    /// <summary>Spinning part of the look (turned while the grenade flies).</summary>
    public Transform? spinner;

    private Vector3 target;
    private bool exploded;

    public Vector3 targetPoint => target;
    public bool hasExploded => exploded;
    /// <summary>Damage the last blast dealt the player.</summary>
    public float dealt { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        exploded = false;
        dealt = 0f;
        maxLifetime = lifeTime + 1f;
    }

    /// <summary>Where the thrower aimed (a metre short of the player, so it lands in front of him).</summary>
    public void setTarget(float x, float y, float z) => target = new Vector3(x, y, z - 1f);

    protected override void OnHit(Collider collider) { }    // lands and lies there until it goes off

    protected override void Update()
    {
        if (!isLive || exploded) return;
        if (spinner != null && !hasHit) spinner.Rotate(new Vector3(720f * Time.deltaTime, 0, 0));
        if (age >= lifeTime) Explode();
    }

    /// <summary>The blast: effect, damage by distance, gone.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var pos = transform.position;
        if (effect != null) WeaponPools.Of(Engine.Current).SpawnEffect(effect, pos, Quaternion.Identity);
        dealt = EnemyDamage.Blast(pos + new Vector3(0, 0.3f, 0), range, damage, false, Owner);
        Despawn();
    }

    /// <summary>
    /// Speed and direction that carry a throw from <paramref name="from"/> to <paramref name="to"/> under
    /// <paramref name="gravity"/> (m/s², positive), at 40° when it can and steeper when the target is high.
    /// </summary>
    public static Vector3 ThrowVelocity(Vector3 from, Vector3 to, float gravity)
    {
        var flat = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        float d = flat.Length();
        float h = to.Y - from.Y;
        var dir = d > 1e-3f ? flat / d : Vector3.UnitZ;
        for (float deg = 40f; deg <= 70f; deg += 10f)
        {
            float th = deg * MathX.Deg2Rad;
            float denom = 2f * MathF.Cos(th) * MathF.Cos(th) * (d * MathF.Tan(th) - h);
            if (denom <= 1e-3f) continue;
            float v = MathF.Sqrt(gravity * d * d / denom);
            if (!float.IsFinite(v)) continue;
            v = MathF.Min(v, 30f);
            return dir * (v * MathF.Cos(th)) + Vector3.UnitY * (v * MathF.Sin(th));
        }
        return dir * 8f + Vector3.UnitY * 8f;
    }
}
