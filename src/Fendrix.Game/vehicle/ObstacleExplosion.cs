using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>An explosive barrel: bullets wear it down; at zero it blows up and pushes what stands near.</summary>
public class ObstacleExplosion : Behaviour
{
    public float health = 100f;
    public float ExplosionRadius = 15f;
    public bool Explosive = true;
    public Template? particleEffect;
    public bool destroyed;

    // One per thread: engines (tests) on other threads explode at the same time.
    [ThreadStatic] private static Collider[]? blastBuffer;
    private static Collider[] blast => blastBuffer ??= new Collider[64];

    // The blast is built with the level, not when the barrel goes up.
    protected override void Start() => ParticleManager.Prewarm(particleEffect, 2);

    public void setDamage(float val)
    {
        if (destroyed) return;
        health -= val;
        if (health > 0f) return;
        destroyed = true;
        if (particleEffect != null)
        {
            ParticleManager.Show(particleEffect, transform.position, 3f);
        }
        if (Explosive)
        {
            int n = Physics.OverlapSphereNonAlloc(transform.position, ExplosionRadius, blast);
            for (int i = 0; i < n; i++) blast[i].attachedRigidbody?.AddExplosionForce(200f, transform.position, ExplosionRadius, 3f);
        }
        GameController.Instance.soundController?.PlayBlast();
        Destroy(gameObject, 0.1f);
    }
}
