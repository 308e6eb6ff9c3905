using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>Keeps a wheel mesh on its wheel's simulated place every frame.</summary>
public class CarWheel : Behaviour
{
    public Transform? wheelCollider;

    protected override void LateUpdate()
    {
        if (wheelCollider == null) return;
        transform.SetPositionAndRotation(wheelCollider.position, wheelCollider.rotation);
    }
}
