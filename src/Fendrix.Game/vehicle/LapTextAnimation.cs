using System.Collections;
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
    private static readonly WaitForSeconds stay = new(2.5f), leave = new(1.5f);

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (rect == null) return;
        rect.anchoredPosition = hiddenPosition;
        Tween.Move(rect, shownPosition, slideSeconds).SetEase(Ease.OutBack);
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return stay;
        if (rect != null) Tween.Move(rect, hiddenPosition, slideSeconds).SetEase(Ease.InBack);
        yield return leave;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (rect == null) return;
        Tween.Kill(rect);
        rect.anchoredPosition = hiddenPosition;
    }
}
