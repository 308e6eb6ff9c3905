using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>A numbered trigger across the road. Cars driving through it are told its number.</summary>
public class WayCheck : Behaviour
{
    public int wayNumb = 1;
    public GameObject? carRefereshPos;

    protected override void OnEnable()
    {
        carRefereshPos?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        if (!target.CompareTag("Player") && !target.CompareTag("Opponent")) return;
        if (target.CompareTag("Player")) Debug.Log("RK :: way check " + wayNumb + " reached by the player");
        target.SendMessage("setCheckPointNumb", wayNumb, SendMessageOptions.RequireReceiver);
    }
}
