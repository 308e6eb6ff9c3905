using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>A zone the car must not enter (off a cliff, into the water): the run ends, or after a win the car goes back.</summary>
public class VehicleCrashTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        if (!car.CompareTag("Player")) return;
        Debug.Log("RK :: the player's car entered a crash zone");
        car.GetComponent<UserCarHandler>()?.VehicleCrashed();
    }
}
