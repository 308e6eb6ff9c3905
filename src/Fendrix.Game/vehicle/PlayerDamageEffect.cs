using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Vehicle;

/// <summary>A red flash over the screen when the player's car is hit.</summary>
public class PlayerDamageEffect : Behaviour
{
    public Image? overlay;
    public float peakAlpha = 0.45f;

    public void Flash()
    {
        if (overlay == null) return;
        Tween.Kill(overlay);
        overlay.gameObject.SetActive(true);
        overlay.color = overlay.color.WithAlpha(peakAlpha);
        Tween.Color(overlay, overlay.color.WithAlpha(0f), 0.45f).SetEase(Ease.OutQuad);
    }
}
