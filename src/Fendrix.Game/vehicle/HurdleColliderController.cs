using Fendrix.Platform;
using Fendrix.Platform.Rendering;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// A solid roadside obstacle: hitting it costs the player's car health by the speed of the impact. It does
/// not end the run by itself; only the health running out does. A car leaves the race only through a crash
/// zone (<see cref="VehicleCrashTrigger"/>).
/// </summary>
public class HurdleColliderController : Behaviour
{
    /// <summary>Health lost by a touch, plus per metre per second of closing speed, up to a cap.</summary>
    public float baseDamage = 2f, damagePerSpeed = 0.9f, maxDamage = 30f;
    /// <summary>Scraping along the obstacle counts as one hit per this many seconds.</summary>
    public float hitInterval = 0.75f;
    private float lastHitTime = float.NegativeInfinity;

    /// <summary>The health one impact at this closing speed (m/s) takes.</summary>
    public float DamageAt(float speed) => Math.Min(maxDamage, baseDamage + damagePerSpeed * Math.Max(0f, speed));

    protected override void OnCollisionEnter(Collision collision)
    {
        var c = collision.collider;
        if (c == null || (!c.CompareTag("Player") && !c.CompareTag("carColliders"))) return;
        var struck = c.attachedRigidbody != null ? c.attachedRigidbody.gameObject : c.gameObject;
        var handler = struck.GetComponent<UserCarHandler>() ?? GameController.Instance.gameSceneControllerVehicle?.userCarHandler;
        if (handler == null) return;
        if (Time.time - lastHitTime < hitInterval) return;
        lastHitTime = Time.time;
        var particles = FindObjectOfType<ParticleManager>();
        if (particles != null) ParticleManager.Show(particles.collectablesParticle, transform.position, 2f);
        Camera.main?.GetComponent<CameraShake>()?.Shake(Engine.Current.Random.Next(2, 4), 0.016f);
        handler.VehicleCollideWithObstacle(DamageAt(collision.relativeVelocity.Length()));
    }
}
