using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>The alarm post of an alert level: shot to pieces (or otherwise destroyed), it alerts the enemy.</summary>
public class AlertScript : Behaviour
{
    public float health = 120f;
    private bool down;

    /// <summary>The player's rounds and blasts.</summary>
    public void ApplyDamage(float damage)
    {
        if (down || !(damage > 0f)) return;
        health -= damage;
        if (health > 0f) return;
        down = true;
        ParticleEffectsAt();
        Destroy(gameObject);
    }

    private void ParticleEffectsAt() =>
        Fendrix.Platform.Rendering.ParticleEffects.Explosion(transform.position + new System.Numerics.Vector3(0, 3f, 0), 1.4f);

    protected override void OnDestroy()
    {
        var m = GameController.Instance.gameSceneController;
        if (m != null && m.IsAlive && !m.isGameOver && !m.isGameCompleted) m.AlertEnemies();
    }
}
