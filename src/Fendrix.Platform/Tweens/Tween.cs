using System.Numerics;
using Fendrix.Platform.UI;

namespace Fendrix.Platform.Tweens;

/// <summary>
/// Tweens on the current engine: position, scale, rotation, colour, alpha, fill and punch effects,
/// a plain value with a callback, and delayed calls. Defaults: ease OutQuad, one loop, scaled time.
/// Kill by target: passing a game object or any of its components stops every tween on that object.
/// </summary>
public static class Tween
{
    private static TweenManager M => TweenManager.Of(Engine.Current);

    private static Tweener Make(TweenKind kind, object? target, Vector4 to, float duration)
    {
        var m = M;
        var t = m.Rent();
        t.kind = kind; t.target = target; t.to = to; t.duration = MathF.Max(0, duration);
        return m.Add(t);
    }

    /// <summary>World position of a transform.</summary>
    public static Tweener Move(Transform t, Vector3 to, float duration) => Make(TweenKind.Position, t, new Vector4(to, 0), duration);
    public static Tweener MoveLocal(Transform t, Vector3 to, float duration) => Make(TweenKind.LocalPosition, t, new Vector4(to, 0), duration);
    /// <summary>A widget's anchored position (canvas units, y down).</summary>
    public static Tweener Move(RectTransform rt, Vector2 to, float duration) => Make(TweenKind.AnchoredPosition, rt, new Vector4(to, 0, 0), duration);
    public static Tweener AnchorPos(RectTransform rt, Vector2 to, float duration) => Move(rt, to, duration);
    public static Tweener Size(RectTransform rt, Vector2 to, float duration) => Make(TweenKind.SizeDelta, rt, new Vector4(to, 0, 0), duration);

    /// <summary>Local scale of the component's transform.</summary>
    public static Tweener Scale(Component c, Vector3 to, float duration) => Make(TweenKind.Scale, c.transform, new Vector4(to, 0), duration);
    public static Tweener Scale(Component c, float to, float duration) => Scale(c, new Vector3(to, to, to), duration);

    /// <summary>Local Euler angles (degrees), interpolated numerically: 0 → 360 is one full turn.</summary>
    public static Tweener Rotate(Component c, Vector3 toEuler, float duration) => Make(TweenKind.Rotation, c.transform, new Vector4(toEuler, 0), duration);

    public static Tweener Color(Graphic g, UI.Color to, float duration) => Make(TweenKind.GraphicColor, g, new Vector4(to.r, to.g, to.b, to.a), duration);
    public static Tweener Fade(Graphic g, float toAlpha, float duration) => Make(TweenKind.GraphicAlpha, g, new Vector4(toAlpha, 0, 0, 0), duration);
    public static Tweener Fade(CanvasGroup group, float toAlpha, float duration) => Make(TweenKind.GroupAlpha, group, new Vector4(toAlpha, 0, 0, 0), duration);
    public static Tweener Alpha(CanvasGroup group, float toAlpha, float duration) => Fade(group, toAlpha, duration);
    public static Tweener Fill(Image image, float toAmount, float duration) => Make(TweenKind.ImageFill, image, new Vector4(toAmount, 0, 0, 0), duration);

    /// <summary>Shake the scale by <paramref name="punch"/> and settle back; a new punch on the same
    /// transform first ends the old one, so repeated punches never drift.</summary>
    public static Tweener PunchScale(Component c, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        M.KillSame(TweenKind.PunchScale, c.transform);
        var t = Make(TweenKind.PunchScale, c.transform, new Vector4(punch, 0), duration);
        t.vibrato = vibrato; t.elasticity = elasticity; t.ease = Ease.Linear;
        return t;
    }

    public static Tweener PunchScale(Component c, float punch, float duration, int vibrato = 10, float elasticity = 1f)
        => PunchScale(c, new Vector3(punch, punch, punch), duration, vibrato, elasticity);

    /// <summary>Shake the local position and settle back.</summary>
    public static Tweener PunchPosition(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        M.KillSame(TweenKind.PunchLocalPosition, t);
        var tw = Make(TweenKind.PunchLocalPosition, t, new Vector4(punch, 0), duration);
        tw.vibrato = vibrato; tw.elasticity = elasticity; tw.ease = Ease.Linear;
        return tw;
    }

    /// <summary>Shake a widget's anchored position and settle back.</summary>
    public static Tweener PunchPosition(RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        M.KillSame(TweenKind.PunchAnchoredPosition, rt);
        var tw = Make(TweenKind.PunchAnchoredPosition, rt, new Vector4(punch, 0, 0), duration);
        tw.vibrato = vibrato; tw.elasticity = elasticity; tw.ease = Ease.Linear;
        return tw;
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each frame
    /// (a counting-up coin total). Use SetLink to tie it to an object's life.</summary>
    public static Tweener Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = Make(TweenKind.Value, null, new Vector4(to, 0, 0, 0), duration);
        t.from = new Vector4(from, 0, 0, 0);
        t.hasFrom = true;
        t.onValue = onUpdate;
        return t;
    }

    /// <summary>Call <paramref name="callback"/> after <paramref name="seconds"/>.</summary>
    public static Tweener Delay(float seconds, Action callback)
    {
        var t = Make(TweenKind.Delay, null, Vector4.Zero, seconds);
        t.ease = Ease.Linear;
        t.onComplete = callback;
        return t;
    }

    /// <summary>Stop the tweens of a target (or id); with <paramref name="complete"/> they jump to their ends first. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => M.Kill(target, complete);

    public static void KillAll(bool complete = false) => M.KillAll(complete);

    public static bool IsTweening(object target) => M.IsTweening(target);

    /// <summary>How many tweens are running on the current engine.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in M.active) if (t.IsActive) n++;
            return n;
        }
    }
}
