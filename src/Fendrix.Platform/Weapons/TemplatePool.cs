using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Weapons;

/// <summary>
/// Parked instances of one template in one engine. A fresh instance is built and parked at once, so every
/// instance is handed out the same way: inactive, for the caller to place and stamp before activating it.
/// Instances destroyed elsewhere (with their scene, or by the game) are dropped, never handed out again.
/// </summary>
internal sealed class TemplatePool
{
    private readonly List<PoolMember> free = new();
    private readonly List<Behaviour> scratch = new();

    public readonly Template template;
    public readonly bool isEffect;
    public int created { get; private set; }
    /// <summary>Instances the users of this template asked to have ready, summed over the users.</summary>
    public int reserved;
    /// <summary>Length of the tag arrays the launchers of this template stamp (0 until one says).</summary>
    private int tagLength;

    public TemplatePool(Template template, bool isEffect)
    {
        this.template = template;
        this.isEffect = isEffect;
    }

    public int parkedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < free.Count; i++) if (free[i].Usable) n++;
            return n;
        }
    }

    /// <summary>A parked instance left where it is (to read how it was built), or null.</summary>
    public PoolMember? Peek()
    {
        for (int i = free.Count - 1; i >= 0; i--) if (free[i].Usable) return free[i];
        return null;
    }

    /// <summary>An inactive instance, reused when one is parked, else built.</summary>
    public PoolMember? Take(Engine engine)
    {
        while (free.Count > 0)
        {
            var m = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!m.Usable) continue;
            m.parked = false;
            return m;
        }
        var fresh = Create(engine, false);
        if (fresh != null) fresh.parked = false;
        return fresh;
    }

    /// <summary>Build an instance and deactivate it; <paramref name="shelve"/> puts it on the free list.</summary>
    public PoolMember? Create(Engine engine, bool shelve)
    {
        GameObject go;
        var pools = WeaponPools.Of(engine);
        pools.buildingForPool = true;
        try { go = template.Instantiate(); }
        catch (Exception e)
        {
            engine.Log.Exception(e, $"building pooled instance of \"{template.name}\"");
            return null;
        }
        finally { pools.buildingForPool = false; }
        var m = go.AddComponent<PoolMember>();
        m.pool = this;
        var emitters = new List<ParticleEmitter>();
        go.CollectInChildren(emitters, true);
        m.emitters = emitters.ToArray();
        for (int i = 0; i < m.emitters.Length; i++) m.emitters[i].Reserve();
        // A rocket lays its smoke into the engine's shared emitter: make that now too, not at the first launch.
        if (go.GetComponentInChildren<RocketTrail>(true) != null) RocketTrail.Shared(engine);
        if (isEffect)
        {
            m.effect = go.GetComponent<PooledEffect>() ?? go.AddComponent<PooledEffect>();
            m.effect.member = m;
        }
        else
        {
            m.projectile = go.GetComponentInChildren<Projectile>(true);
            if (m.projectile != null) { m.projectile.member = m; m.projectile.RoomForTags(tagLength); }
        }
        created++;
        Deactivate(m);
        if (shelve && m.Usable) free.Add(m);
        return m.Usable ? m : null;
    }

    /// <summary>A launcher stamps tag arrays of this length: give the parked instances theirs now.</summary>
    public void RoomForTags(int length)
    {
        if (length <= 0) return;
        tagLength = length;
        for (int i = 0; i < free.Count; i++) free[i].projectile?.RoomForTags(length);
    }

    /// <summary>
    /// Deactivate and shelve. Pending delayed calls of the instance are cancelled so nothing from this life
    /// reaches the next one (deactivation already stops its coroutines).
    /// </summary>
    public void Park(PoolMember m)
    {
        if (m.parked) return;
        Deactivate(m);
        if (m.Usable) free.Add(m);
    }

    private void Deactivate(PoolMember m)
    {
        m.parked = true;
        if (!m.Usable) return;
        var go = m.gameObject;
        go.SetActive(false);
        scratch.Clear();
        go.CollectInChildren(scratch, true);
        for (int i = 0; i < scratch.Count; i++) scratch[i].CancelInvoke();
        scratch.Clear();
    }

    /// <summary>Activate a taken instance; its emitters start afresh.</summary>
    public void Activate(PoolMember m)
    {
        var go = m.gameObject;
        if (m.projectile != null) m.projectile.enabled = true;
        go.SetActive(true);
        var em = m.emitters;
        for (int i = 0; i < em.Length; i++)
        {
            var e = em[i];
            if (!e.IsAlive) continue;
            e.Clear();
            if (isEffect || e.playOnAwake) e.Play();
        }
    }

    /// <summary>Forget instances that no longer exist (after a scene load).</summary>
    public void Prune() => free.RemoveAll(static m => !m.Usable);

    /// <summary>Destroy the parked instances.</summary>
    public void DestroyParked(Engine engine)
    {
        for (int i = 0; i < free.Count; i++)
            if (free[i].Usable) engine.DestroyImmediate(free[i].gameObject);
        free.Clear();
    }
}
