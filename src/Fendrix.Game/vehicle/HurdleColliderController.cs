using Fendrix.Platform;
using Fendrix.Platform.Rendering;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>An obstacle that ends the run when the player's car hits it.</summary>
public class HurdleColliderController : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var c = collision.collider;
        if (c == null || (!c.CompareTag("Player") && !c.CompareTag("carColliders"))) return;
        var struck = c.attachedRigidbody != null ? c.attachedRigidbody.gameObject : c.gameObject;
        var handler = struck.GetComponent<UserCarHandler>() ?? GameController.Instance.gameSceneControllerVehicle?.userCarHandler;
        if (handler == null) return;
        var particles = FindObjectOfType<ParticleManager>();
        if (particles != null) ParticleManager.Show(particles.collectablesParticle, transform.position, 2f);
        Camera.main?.GetComponent<CameraShake>()?.Shake(Engine.Current.Random.Next(2, 4), 0.016f);
        handler.VehicleCollideWithObstacle();
    }
}
