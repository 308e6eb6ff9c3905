namespace Fendrix.Platform.Tweens;

/// <summary>The running tweens of one engine, advanced once a frame in the engine's tween phase, after the LateUpdates.</summary>
internal sealed class TweenManager
{
    private Engine engine = null!;
    // Room for a scene's usual tweens at once, so an event that starts a few (a pop-up) grows nothing.
    private const int Room = 32;
    internal readonly List<Tweener> active = new(Room * 2);
    // Finished tweens are reset and handed out again: UI flashes and moving barriers start tweens all race long.
    private readonly Stack<Tweener> spare = new(Room * 2);

    public Tweener Rent()
    {
        if (spare.Count == 0) return new Tweener();
        var t = spare.Pop();
        t.killed = false;
        return t;
    }

    public static TweenManager Of(Engine engine)
    {
        var m = engine.State<TweenManager>();
        if (m.engine == null)
        {
            m.engine = engine;
            engine.Tweens += m.Update;
            for (int i = 0; i < Room; i++) m.spare.Push(new Tweener());
        }
        return m;
    }

    public Tweener Add(Tweener t)
    {
        active.Add(t);
        return t;
    }

    public void Update()
    {
        var time = engine.Time;
        float scaled = time.deltaTime, unscaled = time.unscaledDeltaTime;
        // Tweens started by a callback this frame begin next frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (!t.IsActive) continue;
            try { t.Step(t.unscaled ? unscaled : scaled); }
            catch (Exception e)
            {
                t.killed = true;
                engine.Log.Exception(e, "a tween");
            }
        }
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.IsActive) { active[w++] = t; continue; }
            t.Reset();
            spare.Push(t);
        }
        active.RemoveRange(w, active.Count - w);
    }

    public int Kill(object target, bool complete)
    {
        int count = 0;
        var targetObject = target as GameObject ?? (target as Component)?.gameObject;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive) continue;
            if (t.target == target || (t.id != null && t.id.Equals(target)) || (targetObject != null && t.Owner == targetObject) || t.link == target)
            {
                t.Kill(complete);
                count++;
            }
        }
        return count;
    }

    public void KillAll(bool complete)
    {
        for (int i = 0; i < active.Count; i++) active[i].Kill(complete);
    }

    public bool IsTweening(object target)
    {
        var targetObject = target as GameObject ?? (target as Component)?.gameObject;
        foreach (var t in active)
            if (t.IsActive && (t.target == target || (t.id != null && t.id.Equals(target)) || (targetObject != null && t.Owner == targetObject)))
                return true;
        return false;
    }

    internal void KillSame(TweenKind kind, object target)
    {
        foreach (var t in active)
            if (t.IsActive && t.kind == kind && t.target == target) t.Kill(true);
    }
}
