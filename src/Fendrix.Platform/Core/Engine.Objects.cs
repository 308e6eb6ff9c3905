namespace Fendrix.Platform;

public sealed partial class Engine
{
    internal readonly List<GameObject> objects = new();
    // Room for a scene's usual destroys (a wreck and its parts), so queueing them in play grows nothing.
    private readonly List<EngineObject> pendingDestroy = new(64);
    private readonly List<(EngineObject obj, double at)> delayedDestroy = new(64);
    private readonly List<Behaviour> pendingStart = new();
    internal readonly BehaviourList updateList = new(), fixedList = new(), lateList = new();
    private int objectsRemoved;
    private int activationHolds;
    private readonly List<Behaviour> held = new();

    public IReadOnlyList<GameObject> AllObjects => objects;

    internal void RegisterObject(GameObject go) => objects.Add(go);

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        b.typeInfo = BehaviourTypeInfo.For(b.GetType());
        if (activationHolds > 0) { b.activationHeld = true; held.Add(b); return; }
        if (!c.gameObject.activeInHierarchy) return;
        Activate(b);
    }

    /// <summary>
    /// While a template builds, its components wait: Awake and OnEnable run once the instance has its
    /// parent and place, and not at all under an inactive parent. Returns the mark to release from.
    /// </summary>
    internal int HoldActivation() { activationHolds++; return held.Count; }

    /// <summary>Bring to life what was made since <paramref name="mark"/>: the instance's tree in hierarchy order, then anything else the build made.</summary>
    internal void ReleaseActivation(int mark, GameObject? instance)
    {
        activationHolds--;
        int end = held.Count;
        for (int i = mark; i < end; i++) held[i].activationHeld = false;
        if (instance != null && !instance.destroyed && instance.activeInHierarchy) PropagateActive(instance, true);
        for (int i = mark; i < end; i++)
        {
            var b = held[i];
            if (!b.destroyed && b.gameObject.activeInHierarchy) Activate(b);
        }
        // Callbacks above may have built (and released) further instances past the end of this range.
        held.RemoveRange(mark, end - mark);
    }

    /// <summary>Awake if needed, then OnEnable when enabled: what a component sees when it comes alive.</summary>
    private void Activate(Behaviour b)
    {
        if (b.activationHeld) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, callAwake);
            if (b.destroyed || b.destroyQueued && !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled && !b.destroyed && b.gameObject.activeInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.enabledCalled = true;
        var ti = b.typeInfo;
        if (ti.HasUpdate && b.updateSlot < 0) b.updateSlot = updateList.Add(b);
        if (ti.HasFixedUpdate && b.fixedSlot < 0) b.fixedSlot = fixedList.Add(b);
        if (ti.HasLateUpdate && b.lateSlot < 0) b.lateSlot = lateList.Add(b);
        if (!b.started && !b.startQueued) { b.startQueued = true; pendingStart.Add(b); }
        Guard(b, callOnEnable);
    }

    private void Disable(Behaviour b)
    {
        b.enabledCalled = false;
        if (b.updateSlot >= 0) { updateList.RemoveAt(b.updateSlot); b.updateSlot = -1; }
        if (b.fixedSlot >= 0) { fixedList.RemoveAt(b.fixedSlot); b.fixedSlot = -1; }
        if (b.lateSlot >= 0) { lateList.RemoveAt(b.lateSlot); b.lateSlot = -1; }
        Guard(b, callOnDisable);
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) Activate(b);
        else if (b.enabledCalled) Disable(b);
    }

    internal void PropagateActive(GameObject go, bool active)
    {
        // A callback may destroy components or children at once, shifting these lists; the walk then
        // restarts so nothing is skipped (every step checks its flags, so a second visit does nothing).
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not Behaviour b || b.destroyed) continue;
            if (active) Activate(b);
            else
            {
                if (b.enabledCalled) Disable(b);
                Coroutines.StopAll(b);
            }
            if (i >= comps.Count || comps[i] != c) i = -1;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Going inactive, a child switched off by a callback above (a panel hiding its tab in OnDisable) is
            // still visited: its own SetActive saw an inactive parent and disabled nothing, so it is done here.
            if ((child.activeSelf || !active) && !child.destroyed) PropagateActive(child, active);
            if (i >= children.Count || children[i].gameObject != child) i = -1;
        }
    }

    internal void OnParentChanged(GameObject go)
    {
        var p = go.transform.parent;
        SetSceneRecursive(go, p != null ? p.gameObject.scene : ActiveSceneOrLoading());
    }

    private static void SetSceneRecursive(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.transform.children) SetSceneRecursive(c.gameObject, s);
    }

    /// <summary>The engine an object lives in: its lists, not whichever engine is current, must see its removal.</summary>
    private static Engine? OwnerOf(EngineObject obj) => obj switch
    {
        GameObject go => go.engine,
        Component c => c.gameObject?.engine,
        _ => null,
    };

    public void Destroy(EngineObject obj, float delay)
    {
        if (OwnerOf(obj) is { } owner && owner != this) { owner.Destroy(obj, delay); return; }
        if (obj.destroyed || obj.destroyQueued) return;
        if (obj is Transform) { Log.Error("Destroying a Transform is not allowed; destroy its GameObject."); return; }
        if (delay > 0f) { delayedDestroy.Add((obj, Time.timeAsDouble + delay)); return; }
        obj.destroyQueued = true;
        pendingDestroy.Add(obj);
    }

    public void DestroyImmediate(EngineObject obj)
    {
        if (OwnerOf(obj) is { } owner && owner != this) { owner.DestroyImmediate(obj); return; }
        if (obj.destroyed) return;
        if (obj is GameObject go) DestroyNow(go);
        else if (obj is Component c && c is not Transform) DestroyComponentNow(c);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy) PropagateActive(go, false);
        DestroySubtree(go);
        go.transform.parentTransform?.children.Remove(go.transform);
        go.transform.parentTransform = null;
    }

    private void DestroySubtree(GameObject go)
    {
        go.destroyed = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.destroyed)
            {
                // Destroyed while its parent was being deactivated, it may not have had its OnDisable yet.
                if (b.enabledCalled) Disable(b);
                if (b.awoken) Guard(b, callOnDestroy);
                ForgetBehaviour(b);
            }
            comps[i].destroyed = true;
        }
        // Children are destroyed with their parent, deepest last.
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) DestroySubtree(children[i].gameObject);
        objectsRemoved++;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.enabledCalled) Disable(b);
            if (b.awoken) Guard(b, callOnDestroy);
            ForgetBehaviour(b);
        }
        c.destroyed = true;
        c.gameObject.components.Remove(c);
    }

    private void ForgetBehaviour(Behaviour b)
    {
        if (b.updateSlot >= 0) { updateList.RemoveAt(b.updateSlot); b.updateSlot = -1; }
        if (b.fixedSlot >= 0) { fixedList.RemoveAt(b.fixedSlot); b.fixedSlot = -1; }
        if (b.lateSlot >= 0) { lateList.RemoveAt(b.lateSlot); b.lateSlot = -1; }
        b.destroyed = true;
        Invokes.Cancel(b, null);
        Coroutines.StopAll(b);
    }

    private void RunPendingStarts()
    {
        // Starts may create objects whose own Start must wait for the next pass, so walk a fixed count.
        int n = pendingStart.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var b = pendingStart[i];
            b.startQueued = false;
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            if (b.typeInfo.HasStart) Guard(b, callStart);
        }
        pendingStart.RemoveRange(0, n);
    }

    private void ProcessDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (o, at) = delayedDestroy[i];
                if (o.destroyed) { delayedDestroy.RemoveAt(i); continue; }
                if (at <= now) { delayedDestroy.RemoveAt(i); Destroy(o, 0f); }
            }
        }
        // Destroy callbacks may queue more destroys; those are handled in the same pass.
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var o = pendingDestroy[i];
            o.destroyQueued = false;
            DestroyImmediate(o);
        }
        pendingDestroy.Clear();
        if (objectsRemoved > 0)
        {
            objects.RemoveAll(isDestroyed);
            objectsRemoved = 0;
        }
    }

    // Made with the type, not at each call site's first use: the first compaction, the first object removed or
    // the first component destroyed on its own may come in the middle of play (the first wreck).
    private static readonly Action<Behaviour> callAwake = static x => x.CallAwake(), callOnEnable = static x => x.CallOnEnable(),
        callOnDisable = static x => x.CallOnDisable(), callOnDestroy = static x => x.CallOnDestroy(), callStart = static x => x.CallStart();
    private static readonly Predicate<GameObject> isDestroyed = static g => g.destroyed;
    private static readonly Action<Behaviour, int> reslotUpdate = static (b, s) => b.updateSlot = s,
        reslotFixed = static (b, s) => b.fixedSlot = s, reslotLate = static (b, s) => b.lateSlot = s;

    private void CompactLists()
    {
        updateList.Compact(reslotUpdate);
        fixedList.Compact(reslotFixed);
        lateList.Compact(reslotLate);
    }

    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on '{b.gameObject.name}'"); }
    }

    // ---- finds ----

    // The finds test an object's components first and climb its parents for the active flag only once one
    // matches: a search by type that runs every frame (automation, controllers looking for the player) would
    // otherwise walk every object's parent chain for the few that have the component.
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed) continue;
            var comps = go.components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c is not T t || c.destroyed || !(includeInactive || c is not Behaviour bb || bb.enabled)) continue;
                if (!includeInactive && !go.activeInHierarchy) break;
                return t;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result, includeInactive);
        return result;
    }

    /// <summary>Adds every component of type T to <paramref name="into"/> (a list kept by the caller, so a repeated search makes no garbage).</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed) continue;
            var comps = go.components;
            bool activeKnown = includeInactive;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c is not T t || c.destroyed || !(includeInactive || c is not Behaviour bb || bb.enabled)) continue;
                if (!activeKnown)
                {
                    if (!go.activeInHierarchy) break;
                    activeKnown = true;
                }
                into.Add(t);
            }
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.CompareTag(tag) && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
            if (!go.destroyed && go.CompareTag(tag) && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }

    public GameObject? FindByName(string name)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.name == name && go.activeInHierarchy) return go;
        return null;
    }
}

public sealed partial class Engine
{
    internal Scene SceneForNewObject() => Scenes.ScopeForNewObject();
    private Scene ActiveSceneOrLoading() => Scenes.ScopeForNewObject();

    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.engine != this) { go.engine.DontDestroyOnLoad(go); return; }
        var root = go.transform.root.gameObject;
        SetSceneRecursive(root, Scenes.DontDestroyScene);
    }
}
