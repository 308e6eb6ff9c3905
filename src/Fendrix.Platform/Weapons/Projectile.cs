using System.Numerics;

namespace Fendrix.Platform.Weapons;

/// <summary>
/// A damage carrier in flight. Each fixed step it moves speed·dt along its forward (or along a falling arc with
/// <see cref="useGravity"/>) and sweeps a ray, or a sphere of <see cref="radius"/>, over the whole move, so it
/// cannot pass through thin walls at any speed. The first solid collider struck (triggers, the owner's object
/// tree and other projectiles are passed through) gets <see cref="OnHit"/>, once; the projectile then stops
/// where it struck. It despawns after <see cref="maxLifetime"/> seconds.
/// Instances fired by a <see cref="Launcher"/> are pooled: per-shot set-up belongs in OnEnable (Start runs
/// only once per instance), and Owner, Damage, TargetTag, speed and the pose are stamped before OnEnable runs.
/// A template whose root is built active wakes its components once while the pool builds it (an OnEnable with
/// nothing stamped, then OnDisable); build the root with <see cref="WeaponPools.NewRoot"/> to avoid that.
/// </summary>
public abstract class Projectile : Behaviour
{
    public GameObject? Owner;
    public float Damage;
    public string[] TargetTag = Array.Empty<string>();
    /// <summary>Metres per second.</summary>
    public float speed;
    /// <summary>Radius of the swept sphere; 0 sweeps a ray.</summary>
    public float radius = 0.1f;
    public float maxLifetime = 3f;
    /// <summary>Fall under the physics world's gravity, turning to face the way it flies.</summary>
    public bool useGravity;
    /// <summary>Layers the projectile can strike.</summary>
    public int layerMask = Physics.AllLayers;

    internal PoolMember? member;
    internal string[]? ownedTags;     // this instance's own tag array, reused shot after shot
    private bool live, moving, velocitySet;
    private Vector3 vel;

    public Vector3 lastHitPoint { get; private set; }
    public Vector3 lastHitNormal { get; private set; }
    /// <summary>Seconds since this shot was fired.</summary>
    public float age { get; private set; }
    /// <summary>Struck something this shot.</summary>
    public bool hasHit { get; private set; }
    /// <summary>Velocity over the last step (m/s).</summary>
    public Vector3 velocity => vel;
    /// <summary>Fired and not yet despawned.</summary>
    public bool isLive => live;

    protected override void OnEnable()
    {
        live = true;
        moving = true;
        velocitySet = false;
        hasHit = false;
        age = 0f;
        vel = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        // Deactivated from outside (or destroyed): a pooled instance goes back on the shelf.
        if (!live) return;
        live = false;
        moving = false;
        if (member != null) member.pool.Park(member);
    }

    /// <summary>The first contact of this shot. The game decides the damage, then usually calls <see cref="Despawn"/>.</summary>
    protected abstract void OnHit(Collider collider);

    protected sealed override void FixedUpdate()
    {
        if (!live) return;
        float dt = gameObject.engine.Time.fixedDeltaTime;
        age += dt;
        if (moving && dt > 0f) Advance(dt);
        if (live && age >= maxLifetime) Despawn();
    }

    private void Advance(float dt)
    {
        var t = transform;
        if (useGravity)
        {
            if (!velocitySet) { vel = t.forward * speed; velocitySet = true; }
            vel += PhysicsWorld.For(gameObject.engine).gravity * dt;
        }
        else vel = t.forward * speed;

        var from = t.position;
        var step = vel * dt;
        float dist = step.Length();
        if (!(dist > 1e-7f) || !float.IsFinite(dist)) return;
        var dir = step / dist;

        var ownerT = Owner != null && !Owner.destroyed ? Owner.transform : null;
        if (ProjectileCaster.Of(gameObject.engine).Cast(gameObject.engine, from, dir, dist, MathF.Max(0f, radius), ownerT, layerMask, out var hit))
        {
            t.position = from + dir * hit.distance;
            lastHitPoint = hit.point;
            lastHitNormal = hit.normal;
            hasHit = true;
            moving = false;
            OnHit(hit.collider);
            return;
        }
        t.position = from + step;
        if (useGravity) t.rotation = MathX.LookRotation(dir, MathF.Abs(dir.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
    }

    /// <summary>End this shot: back to the pool (deactivated), or destroyed when not pooled. Safe to call twice.</summary>
    public void Despawn()
    {
        if (!live) return;
        live = false;
        moving = false;
        if (member != null) { if (member.Usable) member.pool.Park(member); }
        else if (gameObject.IsAlive) Destroy(gameObject);
    }

    /// <summary>Make this instance's tag array before it is first fired, so the first shot allocates nothing.</summary>
    internal void RoomForTags(int length)
    {
        if (length > 0 && ownedTags == null) ownedTags = new string[length];
    }

    /// <summary>Stamp a launcher's tags without sharing its array (and without allocating once sized).</summary>
    internal void CopyTags(string[] tags)
    {
        if (tags.Length == 0) return;    // keep the template's own tags
        if (ownedTags == null || ownedTags.Length != tags.Length) ownedTags = new string[tags.Length];
        Array.Copy(tags, ownedTags, tags.Length);
        TargetTag = ownedTags;
    }
}
