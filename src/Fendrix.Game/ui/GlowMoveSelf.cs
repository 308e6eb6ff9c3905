using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// A glow sweeping across a button: its position tween plays from the start, and again <see cref="delay"/>
/// seconds after each pass ends, while the glow is shown.
/// </summary>
public class GlowMoveSelf : Behaviour
{
    /// <summary>The sweep: from, to and duration of the position tween.</summary>
    public Vector2 from, to;
    public float duration = 0.6f;
    public float delay = 1f;
    public RectTransform? _tweenPos;
    private Action? onFinished;

    protected override void Awake()
    {
        _tweenPos ??= GetComponent<RectTransform>();
        onFinished = OnFinished;
    }

    protected override void OnEnable() => PlayForward();

    private void PlayForward()
    {
        if (_tweenPos == null) return;
        Tween.Kill(_tweenPos);
        _tweenPos.anchoredPosition = from;
        Tween.Move(_tweenPos, to, duration).SetEase(Ease.InOutSine).SetUnscaled().OnComplete(onFinished!);
    }

    /// <summary>One pass is over: the next after the pause.</summary>
    public void OnFinished()
    {
        CancelInvoke(nameof(PlayForward));
        Invoke(nameof(PlayForward), delay);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(PlayForward));
        if (_tweenPos != null) Tween.Kill(_tweenPos);
    }
}
