using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The player's bullet or rocket: a bullet hurts what it strikes, a rocket bursts there and hurts everything
/// within its radius. Either leaves its impact effect where it stopped.
/// </summary>
public class InfantryShot : Projectile
{
    public bool explosive;
    public float blastRadius = 5f;
    /// <summary>Played where the shot stops (a rocket's explosion); without one a bullet sprays the scene's shared sparks.</summary>
    public Template? impactEffect;

    protected override void OnHit(Collider collider)
    {
        if (explosive)
        {
            BlastDamage.Explode(lastHitPoint, blastRadius, Damage);
            GameController.Instance.soundController?.PlayBlast();
        }
        else if (BlastDamage.Hit(collider, Damage)) GameController.Instance.infantryHud?.ShowHitMarker();
        if (impactEffect == null) BulletImpacts.Emit(lastHitPoint, lastHitNormal);
        else
        {
            var n = lastHitNormal;
            var up = MathF.Abs(n.Y) > 0.99f ? System.Numerics.Vector3.UnitZ : System.Numerics.Vector3.UnitY;
            WeaponPools.Of(Engine.Current).SpawnEffect(impactEffect, lastHitPoint, MathX.LookRotation(n, up));
        }
        Despawn();
    }
}
