using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>A numbered trigger across the road. Cars driving through it are told its number.</summary>
public class WayCheck : Behaviour
{
    public int wayNumb = 1;
    public GameObject? carRefereshPos;
    private BoxedValue<int> wayArg;

    protected override void OnEnable()
    {
        carRefereshPos?.SetActive(false);
        wayArg.Of(wayNumb);   // boxed now, not when the first car drives through
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        if (!target.CompareTag("Player") && !target.CompareTag("Opponent")) return;
        target.SendMessage("setCheckPointNumb", wayArg.Of(wayNumb), SendMessageOptions.RequireReceiver);
    }
}
