using Fendrix.Platform;
using Fendrix.Platform.Tweens;

namespace Fendrix.Game.Vehicle;

/// <summary>A gate that swings open the first time the player drives at it.</summary>
public class EntrancePointAnimation : Behaviour
{
    public Transform? gate;
    public System.Numerics.Vector3 openEuler = new(0, 95, 0);
    private bool played;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        if (played || !car.CompareTag("Player") || gate == null) return;
        played = true;
        Tween.Rotate(gate, openEuler, 1.2f).SetEase(Ease.OutCubic);
    }
}
