using System.Numerics;

namespace Fendrix.Platform.Weapons;

/// <summary>
/// One gun barrel: its Transform is the muzzle (+Z down the barrel). Fires pooled instances of
/// <see cref="projectileTemplate"/> no faster than <see cref="fireInterval"/>, within a random cone of
/// <see cref="spread"/> degrees, while ammunition lasts; an emptied magazine refills after <see cref="reloadTime"/>.
/// </summary>
public sealed class Launcher : Behaviour
{
    /// <summary>Least seconds between shots (scaled time). Held fire keeps this cadence on average whatever the frame rate.</summary>
    public float fireInterval = 0.12f;
    /// <summary>Largest angle in degrees between a shot and the barrel.</summary>
    public float spread;
    /// <summary>-1 infinite; otherwise shots left in the magazine.</summary>
    public int ammo = -1;
    /// <summary>With a magazine (> 0) an empty launcher refills to this after <see cref="reloadTime"/>; ammo -1 then starts full.</summary>
    public int magazineSize = -1;
    public float reloadTime;
    public Template? projectileTemplate;
    /// <summary>Stamped on every projectile this launcher fires.</summary>
    public float damage;
    /// <summary>Metres per second given to each projectile; 0 or less keeps the template's own speed.</summary>
    public float projectileSpeed = 120f;
    /// <summary>Copied into each projectile's TargetTag; when empty the template's own tags stay.</summary>
    public string[] targetTags = Array.Empty<string>();
    /// <summary>Flash played at the muzzle on each shot (pooled, parented to the muzzle).</summary>
    public Template? muzzleEffect;

    private double nextFireTime = double.NegativeInfinity;
    private double reloadDoneAt;
    private bool reloading, warnedNoTemplate;
    private TemplatePool? pool, effectPool;

    // A shot due within this much of now counts as due (float time steps do not add up exactly).
    private const double Slack = 1e-4;

    /// <summary>Scaled time of the last shot (negative infinity before the first).</summary>
    public float lastFireTime { get; private set; } = float.NegativeInfinity;
    public bool isReloading => reloading;
    /// <summary>0 when a reload starts, 1 when done (1 when not reloading).</summary>
    public float reloadProgress => !reloading ? 1f : reloadTime <= 0f ? 1f :
        Math.Clamp((float)(1.0 - (reloadDoneAt - Now) / reloadTime), 0f, 1f);
    /// <summary>The most recent projectile fired (for the game's own follow-up); pooled, so it may be a later shot's by the time it is read again.</summary>
    public Projectile? lastProjectile { get; private set; }

    private double Now => gameObject.engine.Time.timeAsDouble;

    protected override void Awake()
    {
        if (magazineSize > 0 && ammo < 0) ammo = magazineSize;
    }

    // While the scene sets up rather than at the first shot: the pool's instances get their tag arrays, the
    // muzzle room for the flashes that play parented to it, the damage its box.
    protected override void Start()
    {
        if (muzzleEffect != null) transform.children.EnsureCapacity(transform.children.Count + 2);
        SharedBoxes<float>.Keep(damage);   // the hit passes the damage on as a message argument
        var template = projectileTemplate;
        if (template == null || targetTags.Length == 0) return;
        pool = WeaponPools.Of(gameObject.engine).ProjectilePool(template);
        pool.RoomForTags(targetTags.Length);
    }

    protected override void Update()
    {
        if (reloading) CheckReload(Now);
    }

    /// <summary>Fire now if the fire rate and ammunition allow; the projectile is credited to <paramref name="owner"/>.</summary>
    public bool Fire(GameObject owner)
    {
        if (!isActiveAndEnabled) return false;
        double now = Now;
        if (reloading) CheckReload(now);
        if (ammo == 0 || now + Slack < nextFireTime) return false;
        var template = projectileTemplate;
        if (template == null)
        {
            if (!warnedNoTemplate) { warnedNoTemplate = true; gameObject.engine.Log.Error($"RK :: launcher '{name}' has no projectile template"); }
            return false;
        }

        if (pool == null || pool.template != template) pool = WeaponPools.Of(gameObject.engine).ProjectilePool(template);
        var m = pool.Take(gameObject.engine);
        var p = m?.projectile;
        if (m == null || p == null)
        {
            if (m != null) pool.Park(m);
            if (!warnedNoTemplate) { warnedNoTemplate = true; gameObject.engine.Log.Error($"RK :: template \"{template.name}\" of launcher '{name}' builds no projectile"); }
            return false;
        }

        var muzzle = transform;
        var rot = muzzle.rotation;
        if (spread > 0f) rot = Quaternion.Normalize(rot * RandomConeTurn(spread));
        var t = m.transform;
        if (t.parent != null) t.SetParent(null, false);
        t.localPosition = muzzle.position;
        t.localRotation = rot;
        p.Owner = owner;
        p.Damage = damage;
        p.CopyTags(targetTags);
        if (projectileSpeed > 0f) p.speed = projectileSpeed;
        pool.Activate(m);
        lastProjectile = p;

        // Held fire keeps its cadence: a shot that fell due during this frame schedules the next from when it was
        // due, not from the frame that served it. After a longer pause the next shot waits a full interval.
        double interval = Math.Max(0f, fireInterval);
        double late = now - nextFireTime;
        nextFireTime = late <= gameObject.engine.Time.deltaTime + Slack ? nextFireTime + interval : now + interval;
        lastFireTime = (float)now;
        if (ammo > 0)
        {
            ammo--;
            if (ammo == 0 && magazineSize > 0) { reloading = true; reloadDoneAt = now + Math.Max(0f, reloadTime); }
        }

        if (muzzleEffect != null) PlayMuzzleEffect(muzzleEffect);
        return true;
    }

    private void CheckReload(double now)
    {
        if (now + Slack < reloadDoneAt) return;
        reloading = false;
        if (magazineSize > 0) ammo = magazineSize;
    }

    private void PlayMuzzleEffect(Template effect)
    {
        if (effectPool == null || effectPool.template != effect) effectPool = WeaponPools.Of(gameObject.engine).EffectPool(effect);
        WeaponPools.Spawn(effectPool, gameObject.engine, Vector3.Zero, Quaternion.Identity, transform);
    }

    /// <summary>A turn off the barrel axis, uniform over the cone's solid angle.</summary>
    private Quaternion RandomConeTurn(float halfAngleDeg)
    {
        var rng = gameObject.engine.Random;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDeg, 0f, 180f) * MathX.Deg2Rad);
        float z = 1f - rng.NextSingle() * (1f - cosMax);
        float angle = MathF.Acos(Math.Clamp(z, -1f, 1f));
        float phi = rng.NextSingle() * MathF.Tau;
        var axis = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
        return Quaternion.CreateFromAxisAngle(axis, angle);
    }
}
