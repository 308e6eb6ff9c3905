using Fendrix.Platform;
using Fendrix.Game.Core;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Infantry;

/// <summary>The player's grenade: flies in an arc from the throw and bursts where it lands, hurting everything near.</summary>
public class Gernade : Fendrix.Platform.Weapons.Projectile
{
    public float blastRadius = 7f;
    public float blastDamage = 160f;
    /// <summary>The burst's look (an explosion template).</summary>
    public Template? explosion;

    protected override void OnHit(Collider collider)
    {
        BlastDamage.Explode(lastHitPoint, blastRadius, blastDamage);
        if (explosion != null) explosion.Instantiate(lastHitPoint, System.Numerics.Quaternion.Identity);
        GameController.Instance.soundController?.PlayBlast();
        Camera.main?.GetComponent<CameraShake>()?.Shake(0.25f, 0.3f);
        Despawn();
    }
}
