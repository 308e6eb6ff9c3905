using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Shop;

/// <summary>
/// The store's bar sliding in when the store opens. It runs on unscaled time: the gameplay store opens
/// with the game frozen.
/// </summary>
public class StoreAnimationController : Behaviour
{
    public RectTransform? bar;
    public Vector2 shownPosition;
    public Vector2 hiddenPosition;
    public float duration = 0.35f;

    public void CallStore_Bar()
    {
        if (bar == null) return;
        Tween.Kill(bar);
        bar.anchoredPosition = hiddenPosition;
        Tween.Move(bar, shownPosition, duration).SetEase(Ease.OutBack).SetUnscaled().SetLink(gameObject);
    }

    public void ResetStoreAnim()
    {
        if (bar == null) return;
        Tween.Kill(bar);
        bar.anchoredPosition = hiddenPosition;
    }
}
