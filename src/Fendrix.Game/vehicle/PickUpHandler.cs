using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>An ammunition pickup of the on-foot mode: eight rounds for the player who walks into it.</summary>
public class PickUpHandler : Behaviour
{
    public AudioClip? pickUpSound;
    private static readonly object Rounds = 8;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        other.gameObject.SendMessage("AddAmmos", Rounds, SendMessageOptions.DontRequireReceiver);
        if (Constants.isSoundOn() && pickUpSound != null) AudioOneShot.PlayAt(pickUpSound, transform.position);
    }
}
