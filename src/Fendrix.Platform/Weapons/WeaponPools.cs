using System.Numerics;

namespace Fendrix.Platform.Weapons;

/// <summary>
/// The pools of projectile and effect instances of one engine, one pool per template. Launchers use it on
/// their own; a level may <see cref="Prewarm"/> it so the first volley builds nothing.
/// Parked instances belong to the scene they were built in and die with it; the pools drop them then.
/// </summary>
public sealed class WeaponPools
{
    private readonly Dictionary<Template, TemplatePool> projectiles = new();
    private readonly Dictionary<Template, TemplatePool> effects = new();
    private Engine? engine;
    internal bool buildingForPool;

    public static WeaponPools Of(Engine engine)
    {
        var p = engine.State<WeaponPools>();
        if (p.engine == null)
        {
            p.engine = engine;
            engine.Scenes.sceneLoaded += p.OnSceneLoaded;
        }
        return p;
    }

    /// <summary>
    /// True while a pool builds an instance. A template may then build its root inactive, so its components
    /// wake without an OnEnable/OnDisable pair before the first shot (the stock templates do).
    /// </summary>
    public static bool IsBuildingForPool(Engine engine) => Of(engine).buildingForPool;

    /// <summary>A new root object, inactive when a pool is building it (see <see cref="IsBuildingForPool"/>).</summary>
    public static GameObject NewRoot(string name)
    {
        var engine = Engine.Current;
        return new GameObject(name, !IsBuildingForPool(engine));
    }

    internal TemplatePool ProjectilePool(Template t) => Get(projectiles, t, false);
    internal TemplatePool EffectPool(Template t) => Get(effects, t, true);

    private static TemplatePool Get(Dictionary<Template, TemplatePool> map, Template t, bool effect)
    {
        if (!map.TryGetValue(t, out var pool)) { pool = new TemplatePool(t, effect); map[t] = pool; }
        return pool;
    }

    /// <summary>Build parked projectile instances of <paramref name="template"/> until <paramref name="count"/> are parked.</summary>
    public void Prewarm(Template template, int count)
    {
        var pool = ProjectilePool(template);
        for (int i = pool.parkedCount; i < count; i++)
            if (pool.Create(engine!, true) == null) break;
    }

    /// <summary>
    /// Adds one user's share to what the projectile pool keeps ready: guns that share a template (a field of
    /// rivals with the same gun) fire at the same time, so each adds its own shots rather than the largest one.
    /// </summary>
    public void Reserve(Template template, int count)
    {
        ProjectileCaster.Of(engine!);   // the shots' ray caster, made now rather than at the first shot's flight
        Fill(ProjectilePool(template), count);
    }

    /// <summary>The same for an effect (muzzle flashes).</summary>
    public void ReserveEffect(Template template, int count) => Fill(EffectPool(template), count);

    private void Fill(TemplatePool pool, int count)
    {
        pool.reserved += count;
        for (int i = pool.parkedCount; i < pool.reserved; i++)
            if (pool.Create(engine!, true) == null) break;
    }

    /// <summary>Build parked effect instances of <paramref name="template"/> until <paramref name="count"/> are parked.</summary>
    public void PrewarmEffect(Template template, int count)
    {
        var pool = EffectPool(template);
        for (int i = pool.parkedCount; i < count; i++)
            if (pool.Create(engine!, true) == null) break;
    }

    /// <summary>Instances of the projectile template waiting for reuse.</summary>
    public int ParkedCount(Template template) => projectiles.TryGetValue(template, out var p) ? p.parkedCount : 0;

    /// <summary>Instances of the projectile template ever built in this engine.</summary>
    public int CreatedCount(Template template) => projectiles.TryGetValue(template, out var p) ? p.created : 0;

    /// <summary>Effect instances of the template ever built in this engine.</summary>
    public int CreatedEffectCount(Template template) => effects.TryGetValue(template, out var p) ? p.created : 0;

    /// <summary>
    /// Play a pooled effect (muzzle flash, impact puff): placed at the pose, under <paramref name="parent"/> if given
    /// (in its local space then), its emitters restarted; it parks itself when they are done.
    /// </summary>
    public GameObject? SpawnEffect(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        return Spawn(EffectPool(template), engine!, position, rotation, parent);
    }

    internal static GameObject? Spawn(TemplatePool pool, Engine engine, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var m = pool.Take(engine);
        if (m == null) return null;
        var t = m.transform;
        if (t.parent != parent) t.SetParent(parent, false);
        t.localPosition = position;
        t.localRotation = rotation;
        m.effect!.Restart();
        pool.Activate(m);
        return m.gameObject;
    }

    /// <summary>Destroy every parked instance (in-flight ones park themselves later and are kept).</summary>
    public void Clear()
    {
        foreach (var p in projectiles.Values) p.DestroyParked(engine!);
        foreach (var p in effects.Values) p.DestroyParked(engine!);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        foreach (var p in projectiles.Values) p.Prune();
        foreach (var p in effects.Values) p.Prune();
    }
}
