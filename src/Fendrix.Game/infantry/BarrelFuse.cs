using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The hits an explosive prop has taken from the player; at its count it goes off a moment later, hurting
/// everything in its blast (which may set off the next barrel).
/// </summary>
public class BarrelFuse : Behaviour
{
    public ExplosiveProp? prop;
    public float blastDamage = 220f;
    public int hits;
    private bool lit;

    public bool isLit => lit;

    public void Hit()
    {
        if (lit || prop == null) return;
        hits++;
        if (hits < Math.Max(1, prop.hitsToExplode)) return;
        lit = true;
        Invoke(nameof(Detonate), 0.12f);
    }

    public void Detonate()
    {
        var centre = transform.position + new System.Numerics.Vector3(0, 0.6f, 0);
        gameObject.SetActive(false);
        ParticleEffects.Explosion(centre, 1.3f);
        GameController.Instance.soundController?.PlayBlast();
        BlastDamage.Explode(centre, prop?.blastRadius ?? 6f, blastDamage);
        Destroy(gameObject);
    }
}
