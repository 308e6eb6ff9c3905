using System.Numerics;
using Fendrix.Platform.UI;

namespace Fendrix.Platform.Tweens;

/// <summary>
/// One running tween. Options chain: <c>Tween.Scale(t, 1.2f, 0.3f).SetEase(Ease.OutBack).SetLoops(2, LoopType.PingPong).OnComplete(Done)</c>.
/// The start value is read when the delay ends. A tween whose target is destroyed stops quietly,
/// without its completion callback.
/// </summary>
public sealed class Tweener
{
    internal TweenKind kind;
    internal object? target;
    internal EngineObject? link;
    internal object? id;
    internal Vector4 from, to;
    internal bool hasFrom, started, killed, completed;
    internal float duration, delay, delayElapsed, elapsed;
    internal int loops = 1, loopsDone;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal bool unscaled;
    internal int vibrato = 10;
    internal float elasticity = 1f;
    internal Action<float>? onValue;
    internal Action? onComplete, onUpdate, onStepComplete;

    internal Tweener() { }

    /// <summary>
    /// Back to a fresh tween's state, for reuse once this one has finished and left the running list. It reads
    /// as killed while it waits, so a caller still holding it sees a finished tween until it is handed out again.
    /// </summary>
    internal void Reset()
    {
        kind = default; target = null; link = null; id = null;
        from = to = default;
        hasFrom = started = completed = false;
        killed = true;
        duration = delay = delayElapsed = elapsed = 0f;
        loops = 1; loopsDone = 0; loopType = default; ease = Ease.OutQuad; unscaled = false;
        vibrato = 10; elasticity = 1f;
        onValue = null; onComplete = onUpdate = onStepComplete = null;
    }

    public Tweener SetDelay(float seconds) { delay = MathF.Max(0, seconds); return this; }
    public Tweener SetEase(Ease e) { ease = e; return this; }

    /// <summary>Play <paramref name="count"/> times in all (-1 = for ever; OnComplete then never fires).</summary>
    public Tweener SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Run on unscaled time (keeps going at time scale 0: pause menus, pop-ups).</summary>
    public Tweener SetUnscaled(bool value = true) { unscaled = value; return this; }

    public Tweener OnComplete(Action callback) { onComplete = callback; return this; }
    public Tweener OnUpdate(Action callback) { onUpdate = callback; return this; }
    /// <summary>Called at the end of every loop.</summary>
    public Tweener OnStepComplete(Action callback) { onStepComplete = callback; return this; }

    /// <summary>An id for <see cref="Tween.Kill"/> (besides the target).</summary>
    public Tweener SetId(object value) { id = value; return this; }

    /// <summary>Stop quietly when this object (or its game object) is destroyed; for value tweens and delays.</summary>
    public Tweener SetLink(EngineObject obj) { link = obj; return this; }

    public Tweener From(float value) => SetFrom(new Vector4(value, 0, 0, 0));
    public Tweener From(Vector2 value) => SetFrom(new Vector4(value, 0, 0));
    public Tweener From(Vector3 value) => SetFrom(new Vector4(value, 0));
    public Tweener From(UI.Color value) => SetFrom(new Vector4(value.r, value.g, value.b, value.a));

    /// <summary>Start from this value instead of the current one; the target shows it at once, through any delay.</summary>
    private Tweener SetFrom(Vector4 value)
    {
        from = value;
        hasFrom = true;
        if (IsActive && !TargetGone()) Apply(0f, 0f);
        return this;
    }

    public bool IsActive => !killed && !completed;
    public bool IsComplete => completed;
    public object? Target => target;

    /// <summary>Stop. With <paramref name="complete"/>, jump to the end value and run OnComplete first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        killed = true;
    }

    /// <summary>Jump to the end value and run OnComplete (once).</summary>
    public void Complete()
    {
        if (!IsActive || TargetGone()) { killed = true; return; }
        if (!started) Begin();
        bool forwardEnd = loopType == LoopType.Restart || loops < 0 || (loops - 1) % 2 == 0;
        Apply(forwardEnd ? 1f : 0f, forwardEnd ? 1f : 0f);
        completed = true;
        onComplete?.Invoke();
    }

    internal bool TargetGone()
    {
        // Destroy takes effect at the end of the frame; a queued destroy already ends the tween.
        if (target is EngineObject o && (!o.IsAlive || (o is Component c && !c.gameObject.IsAlive))) return true;
        if (link != null && (!link.IsAlive || (link is Component lc && !lc.gameObject.IsAlive))) return true;
        return false;
    }

    internal GameObject? Owner => target is Component c ? c.gameObject : target as GameObject;

    /// <summary>Advance by <paramref name="dt"/> seconds; false once finished or killed.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone()) { killed = true; return false; }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return true;
            dt = delayElapsed - delay;
        }
        if (!started) Begin();
        elapsed += dt;
        while (true)
        {
            if (duration > 0 && elapsed < duration - 1e-5f)
            {
                float p = elapsed / duration;
                bool forward = loopType == LoopType.Restart || loopsDone % 2 == 0;
                float q = forward ? p : 1f - p;
                Apply(Easing.Evaluate(ease, q), q);
                onUpdate?.Invoke();
                return true;
            }
            elapsed = duration > 0 ? MathF.Max(0, elapsed - duration) : 0;
            loopsDone++;
            bool endForward = loopType == LoopType.Restart || (loopsDone - 1) % 2 == 0;
            if (loops >= 0 && loopsDone >= loops)
            {
                Apply(endForward ? 1f : 0f, endForward ? 1f : 0f);
                onUpdate?.Invoke();
                completed = true;
                onStepComplete?.Invoke();
                onComplete?.Invoke();
                return false;
            }
            onStepComplete?.Invoke();
            // A zero-length endless loop advances one loop per frame, never spinning here.
            if (duration <= 0) { Apply(endForward ? 1f : 0f, endForward ? 1f : 0f); return true; }
        }
    }

    private void Begin()
    {
        started = true;
        if (!hasFrom) from = Read();
    }

    private Vector4 Read()
    {
        switch (kind)
        {
            case TweenKind.Position: return new Vector4(((Transform)target!).position, 0);
            case TweenKind.LocalPosition:
            case TweenKind.PunchLocalPosition: return new Vector4(((Transform)target!).localPosition, 0);
            case TweenKind.AnchoredPosition:
            case TweenKind.PunchAnchoredPosition: return new Vector4(((RectTransform)target!).anchoredPosition, 0, 0);
            case TweenKind.SizeDelta: return new Vector4(((RectTransform)target!).sizeDelta, 0, 0);
            case TweenKind.Scale:
            case TweenKind.PunchScale: return new Vector4(((Transform)target!).localScale, 0);
            case TweenKind.Rotation: return new Vector4(((Transform)target!).localEulerAngles, 0);
            case TweenKind.GraphicColor:
            {
                var c = ((Graphic)target!).color;
                return new Vector4(c.r, c.g, c.b, c.a);
            }
            case TweenKind.GraphicAlpha: return new Vector4(((Graphic)target!).color.a, 0, 0, 0);
            case TweenKind.GroupAlpha: return new Vector4(((CanvasGroup)target!).alpha, 0, 0, 0);
            case TweenKind.ImageFill: return new Vector4(((Image)target!).fillAmount, 0, 0, 0);
            default: return from;
        }
    }

    /// <summary>Set the target at eased progress <paramref name="e"/> (raw progress <paramref name="p"/> for punches).</summary>
    private void Apply(float e, float p)
    {
        var v = Vector4.Lerp(from, to, e);
        switch (kind)
        {
            case TweenKind.Position: ((Transform)target!).position = Xyz(v); break;
            case TweenKind.LocalPosition: ((Transform)target!).localPosition = Xyz(v); break;
            case TweenKind.AnchoredPosition: ((RectTransform)target!).anchoredPosition = Xy(v); break;
            case TweenKind.SizeDelta: ((RectTransform)target!).sizeDelta = Xy(v); break;
            case TweenKind.Scale: ((Transform)target!).localScale = Xyz(v); break;
            case TweenKind.Rotation: ((Transform)target!).localEulerAngles = Xyz(v); break;
            case TweenKind.GraphicColor: ((Graphic)target!).color = new UI.Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.GraphicAlpha: ((Graphic)target!).color.a = v.X; break;
            case TweenKind.GroupAlpha: ((CanvasGroup)target!).alpha = v.X; break;
            case TweenKind.ImageFill: ((Image)target!).fillAmount = v.X; break;
            case TweenKind.PunchScale: ((Transform)target!).localScale = Xyz(from + to * Punch(p)); break;
            case TweenKind.PunchLocalPosition: ((Transform)target!).localPosition = Xyz(from + to * Punch(p)); break;
            case TweenKind.PunchAnchoredPosition: ((RectTransform)target!).anchoredPosition = Xy(from + to * Punch(p)); break;
            case TweenKind.Value: onValue?.Invoke(v.X); break;
        }
    }

    /// <summary>A decaying oscillation: full strength at first, back to rest at the end.</summary>
    private float Punch(float p)
    {
        if (p <= 0f || p >= 1f) return 0f;
        float s = MathF.Sin(p * MathF.PI * MathF.Max(1, vibrato));
        float decay = 1f - p;
        return s >= 0 ? s * decay : s * decay * elasticity;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector2 Xy(Vector4 v) => new(v.X, v.Y);
}
