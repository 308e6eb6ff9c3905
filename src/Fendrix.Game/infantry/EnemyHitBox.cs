using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The collider the player's shots strike, on its own child of the enemy: "ApplyDamage" sent to it reaches
/// the enemy. A soldier crouches by sinking it (moving a collider costs nothing; resizing rebuilds its shape).
/// </summary>
public class EnemyHitBox : Behaviour
{
    public CommonEnemyBehaviour? owner;

    protected override void Awake() => owner ??= GetComponentInParent<CommonEnemyBehaviour>();

    public void ApplyDamage(float damageVal) => owner?.ApplyDamage(damageVal);
}
