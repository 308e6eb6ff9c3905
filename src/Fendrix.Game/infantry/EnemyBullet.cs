using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;

namespace Fendrix.Game.Infantry;

/// <summary>
/// An enemy's bullet or rocket. It stops on the first solid thing it meets (a prop takes the shot, so cover
/// works); on the player it deals its stamped damage through the player's receiver. An explosive one hurts
/// by distance within its blast instead, and puffs its impact effect wherever it lands.
/// </summary>
public class EnemyBullet : Projectile
{
    public bool explosive;
    public float blastRadius = 4f;
    /// <summary>Played where the shot lands (sparks for bullets, an explosion for rockets).</summary>
    public Template? impactEffect;
    /// <summary>Fired by a tank or helicopter (passed on to the player's receiver).</summary>
    public bool fromVehicle;

    /// <summary>Damage this shot dealt to the player (for tests and the shooter's own use).</summary>
    public float dealt { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        dealt = 0f;
    }

    protected override void OnHit(Collider collider)
    {
        var pos = transform.position;
        if (impactEffect != null) WeaponPools.Of(Engine.Current).SpawnEffect(impactEffect, pos, Quaternion.Identity);
        if (explosive)
        {
            dealt = EnemyDamage.Blast(pos, blastRadius, Damage, fromVehicle, Owner);
            Despawn();
            return;
        }
        var player = EnemyDamage.PlayerOf(collider);
        if (player != null)
        {
            EnemyDamage.ToPlayer(player, Damage, fromVehicle);
            dealt = Damage;
        }
        Despawn();
    }
}
