using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;

namespace Fendrix.Game.Infantry;

/// <summary>The HUD's kill badge: grows into place each time it is shown, and is back to nothing when hidden.</summary>
public class EnemyBadgeScaler : Behaviour
{
    public float duration = 0.35f;

    protected override void OnEnable()
    {
        transform.localScale = Vector3.Zero;
        Tween.Scale(transform, Vector3.One, duration).SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        Tween.Kill(transform);
        transform.localScale = Vector3.Zero;
    }
}
