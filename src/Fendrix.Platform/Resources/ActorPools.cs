using System.Numerics;
using Fendrix.Platform.Weapons;

namespace Fendrix.Platform;

/// <summary>
/// Whole actors (enemies) of one engine built ahead, one pool per template: a level builds what its fight
/// will need behind its loading screen and switches them on as they come in. A reused actor starts again
/// as a new one would: its behaviours' Start runs again and its <see cref="IReusable"/> parts reset first.
/// Awake runs once, at the build. Parked actors belong to the scene they were built in and die with it.
/// </summary>
public sealed class ActorPools
{
    private readonly Dictionary<Template, TemplatePool> pools = new();
    private readonly List<IReusable> resets = new();
    private readonly List<Behaviour> behaviours = new();
    private Engine? engine;

    public static ActorPools Of(Engine engine)
    {
        var p = engine.State<ActorPools>();
        if (p.engine == null)
        {
            p.engine = engine;
            engine.Scenes.sceneLoaded += p.OnSceneLoaded;
        }
        return p;
    }

    private TemplatePool Get(Template t)
    {
        if (!pools.TryGetValue(t, out var pool)) { pool = new TemplatePool(t, false); pools[t] = pool; }
        return pool;
    }

    /// <summary>Build parked actors of <paramref name="template"/> until <paramref name="count"/> are parked.</summary>
    public void Prewarm(Template template, int count)
    {
        var pool = Get(template);
        for (int i = pool.parkedCount; i < count; i++)
        {
            var m = pool.Create(engine!, true);
            if (m == null) break;
            // The reset walks of a reuse get their room now.
            m.gameObject.CollectInChildren(resets, true);
            m.gameObject.CollectInChildren(behaviours, true);
            resets.Clear();
            behaviours.Clear();
        }
    }

    /// <summary>
    /// An actor of <paramref name="template"/> placed at the pose and switched on: a parked one when there is
    /// one (reset first), else one built now. Null when the template fails to build.
    /// </summary>
    public GameObject? Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var pool = Get(template);
        var m = pool.Take(engine!);
        if (m == null) return null;
        var go = m.gameObject;
        if (m.lives > 0) Rearm(go);
        m.lives++;
        var t = go.transform;
        if (t.parent != null) t.SetParent(null, false);
        t.position = position;
        t.rotation = rotation;
        pool.Activate(m);
        return go;
    }

    /// <summary>Switch a spawned actor off and keep it for the next spawn; false when it is not a pooled one.</summary>
    public static bool Park(GameObject go)
    {
        var m = go.GetComponent<PoolMember>();
        if (m == null || m.pool.isEffect || !m.Usable) return false;
        m.pool.Park(m);
        return true;
    }

    /// <summary>A parked actor of the template, left parked (to read how the template builds), or null.</summary>
    public GameObject? PeekParked(Template template) => pools.TryGetValue(template, out var p) ? p.Peek()?.gameObject : null;

    /// <summary>Actors of the template waiting to be spawned.</summary>
    public int ParkedCount(Template template) => pools.TryGetValue(template, out var p) ? p.parkedCount : 0;

    /// <summary>Actors of the template ever built in this engine.</summary>
    public int CreatedCount(Template template) => pools.TryGetValue(template, out var p) ? p.created : 0;

    /// <summary>Actors of every template ever built in this engine.</summary>
    public int CreatedTotal
    {
        get
        {
            int n = 0;
            foreach (var p in pools.Values) n += p.created;
            return n;
        }
    }

    /// <summary>How many lives this actor has begun (1 on its first spawn); 0 for one never spawned from a pool.</summary>
    public static int LivesOf(GameObject go) => go.GetComponent<PoolMember>()?.lives ?? 0;

    /// <summary>The parts reset and every behaviour's Start queued again for the next activation.</summary>
    private void Rearm(GameObject go)
    {
        resets.Clear();
        go.CollectInChildren(resets, true);
        for (int i = 0; i < resets.Count; i++) resets[i].OnReuse();
        resets.Clear();
        behaviours.Clear();
        go.CollectInChildren(behaviours, true);
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].started = false;
        behaviours.Clear();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        foreach (var p in pools.Values) p.Prune();
    }
}
