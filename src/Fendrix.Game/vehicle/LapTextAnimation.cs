using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Vehicle;

/// <summary>The lap banner: slides in, stays 2.5 s, slides out and switches itself off 1.5 s later.</summary>
public class LapTextAnimation : Behaviour
{
    public Vector2 shownPosition;
    public Vector2 hiddenPosition;
    public float slideSeconds = 0.5f;
    private RectTransform? rect;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    // Delayed calls rather than a coroutine, so a lap banner starts nothing that allocates.
    protected override void OnEnable()
    {
        if (rect == null) return;
        rect.anchoredPosition = hiddenPosition;
        Tween.Move(rect, shownPosition, slideSeconds).SetEase(Ease.OutBack);
        Invoke(nameof(SlideOut), 2.5f);
    }

    private void SlideOut()
    {
        if (rect != null) Tween.Move(rect, hiddenPosition, slideSeconds).SetEase(Ease.InBack);
        Invoke(nameof(Hide), 1.5f);
    }

    private void Hide() => gameObject.SetActive(false);

    protected override void OnDisable()
    {
        CancelInvoke();
        if (rect == null) return;
        Tween.Kill(rect);
        rect.anchoredPosition = hiddenPosition;
    }
}
