using Fendrix.Platform;
using Fendrix.Platform.Weapons;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// A car gun's projectile. Player bullets hurt opponents and barrels, opponent bullets hurt the
/// player; explosive ones damage and push what is inside their blast.
/// </summary>
public class DamageCarBullet : Projectile
{
    public bool Explosive;
    public float ExplosionRadius = 1f;
    public float ExplosionForce = 1000f;
    public bool isEnemyBullet;

    // One per thread: engines (tests) on other threads explode at the same time.
    [ThreadStatic] private static Collider[]? blastBuffer;
    private static Collider[] blast => blastBuffer ??= new Collider[64];

    /// <summary>Makes this thread's blast buffer before play, so the first explosion of a race builds nothing.</summary>
    public static void PrepareBlastBuffer() => _ = blast;
    private BoxedValue<float> damageArg;

    protected override void OnEnable()
    {
        base.OnEnable();
        Invoke(nameof(Kill), 2f);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Kill));
        base.OnDisable();
    }

    public void Kill() => Despawn();

    protected override void OnHit(Collider collider)
    {
        var own = collider.gameObject;
        var struck = collider.attachedRigidbody != null ? collider.attachedRigidbody.gameObject : own;
        if (own.CompareTag("Particle") || own.CompareTag(gameObject.tag)) { Kill(); return; }

        if (isEnemyBullet)
        {
            if (struck.CompareTag("Player")) GameController.Instance.gameSceneControllerVehicle?.SetPlayersHealth(Damage);
            Active();
            return;
        }
        if (TargetTag.Length > 0 && own.CompareTag(TargetTag[0]))
        {
            own.GetComponentInChildren<DamageReceiver>()?.ReceiveDamage(Damage);
            Active();
            return;
        }
        if (TargetTag.Length > 2 && struck.CompareTag(TargetTag[2])) struck.GetComponent<ObstacleExplosion>()?.setDamage(50f);
        Active();
    }

    public void Active()
    {
        if (Explosive) ExplosionDamage();
        Kill();
    }

    public void ExplosionDamage()
    {
        int n = Physics.OverlapSphereNonAlloc(transform.position, ExplosionRadius, blast);
        for (int i = 0; i < n; i++)
        {
            var c = blast[i];
            var root = c.transform.root.gameObject;
            if (TargetTag.Length > 0 && root.CompareTag(TargetTag[0])) { }
            else if (TargetTag.Length > 1 && c.CompareTag(TargetTag[1])) root.SendMessage("ApplyPlayerDamage", damageArg.Of(Damage), SendMessageOptions.DontRequireReceiver);
            else if (!isEnemyBullet && TargetTag.Length > 2 && c.CompareTag(TargetTag[2])) c.GetComponent<ObstacleExplosion>()?.setDamage(100f);
            c.attachedRigidbody?.AddExplosionForce(ExplosionForce, transform.position, ExplosionRadius, 3f);
        }
    }
}
